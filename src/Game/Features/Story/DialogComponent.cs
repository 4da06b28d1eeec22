using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Tweening;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Guests;

namespace Cookhouse.Game.Features.Story;

/// <summary>
/// Steps through the lines of the running plot: one line per tap, a pause where the character asks for its food, and
/// the rest of the lines once it was served.
/// </summary>
public sealed class DialogComponent : Singleton<DialogComponent>
{
    public int dialogId;
    public ZProperty<string> Des = new("");
    public ZProperty<int> Talker = new(0);
    public int endType;
    public Vector2 shakePos;

    private PlotConf? curConf;
    private PlotActor? curRole;

    private DialogComponent()
    {
    }

    public PlotConf? CurConf => curConf;

    public PlotActor? CurRole => curRole;

    /// <summary>The dialog paused for food or ran out of lines.</summary>
    public bool Ended => endType == 1 || dialogId == 0;

    public void SetRole(PlotActor? role) => curRole = role;

    public void Start(PlotConf plot)
    {
        curConf = plot;
        dialogId = plot.dialog;
        Talker.Value = 0;
        Des.Value = "";
        endType = 0;
    }

    /// <summary>Show the next line (with its pose, music, voice and shake); true when there was one.</summary>
    public bool UpdateDialog()
    {
        if (Ended)
        {
            Talker.Value = 0;
            return false;
        }

        DialogConf? line = DialogConfMgr.Instance.TryGetModel(dialogId);
        if (line == null)
        {
            ZLogger.LogWarning($"dialog line {dialogId} is missing; the dialog ends there");
            dialogId = 0;
            Talker.Value = 0;
            return false;
        }

        dialogId = line.next;
        endType = line.food;
        Talker.Value = line.talker;
        Des.Value = line.Des;
        if (line.talker == 1 && !string.IsNullOrEmpty(line.ani) && curRole != null)
        {
            curRole.PlayAni(line.ani, null);
        }

        if (SoundMgr.Instance is { } sound)
        {
            if (line.music != 0 && sound.HasSoundPlay(line.music, SoundType.Music) == null)
            {
                sound.PlaySound(line.music);
            }

            if (line.audio != 0)
            {
                if (sound.HasSoundPlay(line.audio, SoundType.Audio) != null)
                {
                    sound.StopSoundById(line.audio);
                }

                sound.PlaySound(line.audio);
            }
        }

        if (line.shake > 0 && GameHost.Current is { } host)
        {
            Camera2D cam = host.Camera;
            shakePos = new Vector2(line.shake, line.shake);
            Tweens.Shake(() => cam.Position, v => cam.Position = v, 1f, shakePos, 10, 90f, true);
        }

        return true;
    }

    /// <summary>Pass over the lines without showing them, up to the food line or the end.</summary>
    public void Skip()
    {
        if (Ended || dialogId <= 0)
        {
            return;
        }

        while (!Ended)
        {
            DialogConf? line = DialogConfMgr.Instance.TryGetModel(dialogId);
            if (line == null)
            {
                dialogId = 0;
                break;
            }

            dialogId = line.next;
            endType = line.food;
        }

        Talker.Value = 0;
    }

    public bool NeedMake() => endType == 1;

    /// <summary>The plot food was served: the plot is completed, then the rest of the dialog or the end.</summary>
    public void OnFoodMakeEnd()
    {
        if (curConf == null)
        {
            return;
        }

        PlotComponent.Instance.OnPlotComplate(curConf);
        if (dialogId <= 0)
        {
            PlotEnd();
            return;
        }

        // The next line is shown even when it asks for food again: left unshown it would end the dialog on the
        // same line for ever.
        endType = 0;
        EvtManager.Instance.DispatchEvent(EvtName.OnPlotDialgAgin);
    }

    public void PlotEnd()
    {
        int id = curConf?.id ?? 0;
        PlotEndHook?.Invoke();
        EvtManager.Instance.DispatchEvent(EvtName.OnPlotEnd, new object[] { id });
        curConf = null;
        curRole = null;
        dialogId = 0;
        endType = 0;
    }

    /// <summary>Closes the dialog window (bound by the game root).</summary>
    public static Action? PlotEndHook { get; set; }
}
