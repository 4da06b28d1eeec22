/*
 * Turns a station's state changes into animator triggers and passes plain clips through to a
 * second player. An ordinary station fires its trigger directly. An automatic cup builds a name
 * with its own number and hands it to its machine's driver, where the queue and playingAniName
 * decide whether it starts, waits or is dropped. The end of the machine's make clip must call
 * OnMakePlayEnd, or queued cups do not advance.
 */
using Cookhouse.Engine.Scene;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>Drives a station's animations from its state changes; a drinks machine plays its cups' animations one after another.</summary>
public sealed class KitchenAniCtr : Component
{
    /// <summary>
    /// These words are sent as triggers and also matched as the text before the first underscore in
    /// AddDelayTrigger, so none may contain an underscore.
    /// </summary>
    public const string StartAni = "Start";
    public const string MakeAni = "Make";
    public const string ComplateAni = "Complate";
    public const string BadAni = "Bad";

    public IStationAnimator? statusAni;
    public IStationClips? defaultAni;
    public KitchenControl? kitchenControl;

    /// <summary>Pending cup animations (machines only).</summary>
    public List<string>? delayAniName;

    /// <summary>
    /// The last cup animation started on a machine, with its suffix (Make_2); null before the first
    /// and after that cup's Start.
    /// </summary>
    public string? playingAniName;
    public float curSpeed = 1f;
    private readonly Dictionary<string, string> cupTriggers = new();
    private string? cupTriggersOf;

    /// <summary>
    /// Parts already assigned are kept; the rest are looked up on the same node.
    /// </summary>
    public override void Awake()
    {
        statusAni ??= Node.GetComponent<IStationAnimator>();
        defaultAni ??= Node.GetComponent<IStationClips>();
        kitchenControl ??= Node.GetComponent<KitchenControl>();
        if (kitchenControl?.controlType == ControlType.AutoFoodMachine)
        {
            delayAniName = new List<string>();
        }
    }

    /// <summary>
    /// States without an animation map to an empty name. PlayAnimator ignores it, and for a cup it
    /// becomes something like _2, which matches no case in AddDelayTrigger.
    /// </summary>
    public void OnEnterStatus(ControlStatus status)
    {
        string name = status.stateType switch
        {
            StateType.Start => StartAni,
            StateType.Make => MakeAni,
            StateType.Complate => ComplateAni,
            StateType.Bad => BadAni,
            _ => "",
        };
        KitchenControl? owner = kitchenControl ?? status.control;
        if (owner?.controlType == ControlType.AutoFood)
        {
            owner.MachineAniCtr?.AddDelayTrigger(CupTrigger(owner.Node.Name, name));
            return;
        }

        PlayAnimator(name);
    }

    // The machine's trigger for a cup's state ("make" + "_" + the cup's number), made once per name and state.
    private string CupTrigger(string cup, string state)
    {
        // A reference check avoids comparing text; an equal name in another string merely rebuilds
        // the cache.
        if (!ReferenceEquals(cupTriggersOf, cup))
        {
            cupTriggers.Clear();
            cupTriggersOf = cup;
        }

        if (!cupTriggers.TryGetValue(state, out string? trigger))
        {
            // Cup_2 in state Make gives Make_2; a name without an underscore gives Make_ with
            // nothing after it.
            string[] parts = cup.Split('_');
            string suffix = parts.Length > 1 ? parts[1] : "";
            trigger = state + "_" + suffix;
            cupTriggers[state] = trigger;
        }

        return trigger;
    }

    public void PlayAnimator(string name)
    {
        if (statusAni != null && name.Length > 0)
        {
            statusAni.SetTrigger(name);
        }
    }

    public void ResetTrigger(string name) => statusAni?.ResetTrigger(name);

    /// <summary>On the machine: queue a cup's animation (name = kind + "_" + the cup's suffix).</summary>
    public void AddDelayTrigger(string name)
    {
        if (statusAni == null)
        {
            return;
        }

        delayAniName ??= new List<string>();
        int cut = name.IndexOf('_');
        if (cut < 0)
        {
            return;
        }

        ReadOnlySpan<char> kind = name.AsSpan(0, cut);
        ReadOnlySpan<char> cup = name.AsSpan(cut + 1);
        switch (kind)
        {
            case MakeAni:
                // Starts at once when nothing is playing or the last cup has completed; otherwise
                // the cup waits its turn.
                if (playingAniName == null || playingAniName.Contains(ComplateAni, StringComparison.Ordinal))
                {
                    statusAni.SetTrigger(name);
                    playingAniName = name;
                }
                else
                {
                    delayAniName.Add(name);
                }

                break;
            case ComplateAni:
                // Dropped, not queued, while other cups wait or another cup is playing, so it
                // cannot cut into their make clips. After Make_1 with Make_2 queued, Complate_1 is
                // ignored; once Make_2 has started, Complate_2 passes.
                if (delayAniName.Count > 0 || (playingAniName != null && !playingAniName.AsSpan().Contains(cup, StringComparison.Ordinal)))
                {
                    return;
                }

                // The trigger goes out without the cup's suffix, but the full name is remembered
                // so that this cup's Start can still be recognised.
                statusAni.SetTrigger(ComplateAni);
                playingAniName = name;
                break;
            case StartAni:
                if (playingAniName != null && playingAniName.AsSpan().Contains(cup, StringComparison.Ordinal))
                {
                    statusAni.SetTrigger(StartAni);
                    playingAniName = null;
                }

                break;
        }
    }

    /// <summary>End of the machine's make clip: start the next queued cup.</summary>
    public void OnMakePlayEnd()
    {
        // With nothing queued, playingAniName stays as it is, so the finished cup's Complate or
        // Start still matches.
        if (statusAni == null || delayAniName is not { Count: > 0 })
        {
            return;
        }

        string next = delayAniName[0];
        delayAniName.RemoveAt(0);
        statusAni.SetTrigger(next);
        playingAniName = next;
    }

    public void PlayAnimation(string name) => defaultAni?.Play(name);

    public void StopAnimation() => defaultAni?.Stop();

    public void PauseAni()
    {
        // A second pause finds speed 0 and skips this, otherwise it would save 0 and resuming
        // would leave the animator frozen.
        if (statusAni != null && statusAni.Speed != 0f)
        {
            curSpeed = statusAni.Speed;
            statusAni.Speed = 0f;
        }

        defaultAni?.Stop();
    }

    public void ResumeAni()
    {
        if (statusAni != null)
        {
            statusAni.Speed = curSpeed;
        }

        // Carry on where the pause held it: replaying the default clip would swing the trash lid after every pause.
        defaultAni?.Resume();
    }
}
