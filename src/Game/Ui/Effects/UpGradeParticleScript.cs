using Cookhouse.Engine.Particles;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Game.Ui.Effects;

/// <summary>The shared upgrade burst: remembers who asked for it and tells them when the last spark has gone, then hides.</summary>
public sealed class UpGradeParticleScript : Component
{
    public Action? callBack;
    public bool isPlay;

    private ParticleSystem? particles;

    public ParticleSystem? Particles => particles;

    public override void Awake()
    {
        particles = Node.GetComponent<ParticleSystem>();
        if (particles != null)
        {
            particles.OnStopped += OnStopped;
        }

        isPlay = false;
    }

    public void SetCallBack(Action? cb)
    {
        callBack = cb;
        isPlay = true;
    }

    private void OnStopped()
    {
        Action? cb = callBack;
        callBack = null;
        isPlay = false;
        Node.SetActive(false);
        cb?.Invoke();
    }
}
