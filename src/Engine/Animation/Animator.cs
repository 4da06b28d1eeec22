/*
 * Drives a clip player from named states: each frame the transitions are tried in list order
 * against the current state and the stored triggers, bools and ints, and the first one that holds
 * is taken. Every state change, whether from a transition, a direct jump or the first frame, goes
 * through Enter, which runs exit callbacks, swaps the state, starts its clip and runs enter
 * callbacks. The player has to be set or found in Awake before Start enters the first state, or
 * that state's clip is not started.
 */
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Animation;

/// <summary>A state machine over the clip player on the same node: named states, triggers, bool and int parameters, transitions, enter and exit callbacks.</summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by state name, not by state object, so callbacks can be registered before the state is
    /// added.
    /// </summary>
    private readonly Dictionary<string, (List<Action> Enter, List<Action> Exit)> behaviours = new(StringComparer.Ordinal);
    private AnimatorState? state;

    public List<AnimatorState> States { get; set; } = new();

    public List<AnimatorTransition> Transitions { get; set; } = new();

    /// <summary>State entered on the first frame; the first state when empty.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Rate of every state's clip (0 freezes the animation, for the game's pause).</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentState => state?.Name;

    /// <summary>The clip player driven (found on the same node when not set).</summary>
    public ClipPlayer? Player { get; set; }

    /// <summary>After a state was entered, with its name.</summary>
    public event Action<string>? StateEntered;

    /// <summary>Before a state is left, with its name.</summary>
    public event Action<string>? StateExited;

    /// <summary>
    /// Stays set across frames until a transition uses it or ResetTrigger clears it; setting it
    /// twice before then counts once.
    /// </summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>
    /// A bool never set reads as false, so a transition that wants false can hold before any
    /// SetBool.
    /// </summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out bool v) && v;

    public void SetInt(string name, int value) => ints[name] = value;

    /// <summary>
    /// An int never set reads as 0, so "Less than 1" holds from the start.
    /// </summary>
    public int GetInt(string name) => ints.TryGetValue(name, out int v) ? v : 0;

    /// <summary>Run <paramref name="action"/> each time the state is entered.</summary>
    public void OnStateEnter(string stateName, Action action) => Behaviour(stateName).Enter.Add(action);

    /// <summary>Run <paramref name="action"/> each time the state is left.</summary>
    public void OnStateExit(string stateName, Action action) => Behaviour(stateName).Exit.Add(action);

    public AnimatorState AddState(string name, string? clip = null)
    {
        var s = new AnimatorState { Name = name, Clip = clip };
        States.Add(s);
        return s;
    }

    public AnimatorTransition AddTransition(string? from, string to, string? trigger = null)
    {
        var t = new AnimatorTransition { From = from, To = to, Trigger = trigger };
        Transitions.Add(t);
        return t;
    }

    /// <summary>Jump to a state now, whatever the transitions say.</summary>
    public bool Play(string stateName)
    {
        AnimatorState? next = Find(stateName);
        if (next == null)
        {
            Diagnostics.Log.Warning($"animator on '{Node?.Name}': no state '{stateName}'");
            return false;
        }

        Enter(next);
        return true;
    }

    public override void Awake() => Player ??= Node.GetComponent<ClipPlayer>();

    public override void Start()
    {
        // A state already entered through Play is kept. An unknown default name falls back to the
        // first state.
        if (state == null && States.Count > 0)
        {
            Enter(Find(DefaultState ?? "") ?? States[0]);
        }
    }

    public override void Update()
    {
        // One transition a frame, in list order, like a hand-built state chart.
        foreach (AnimatorTransition t in Transitions)
        {
            if (t.HasCondition && t.FromMatches(state?.Name) && Holds(t))
            {
                AnimatorState? next = Find(t.To);
                if (next == null)
                {
                    // An unknown target leaves the trigger set and lets later transitions be
                    // tried.
                    continue;
                }

                if (!string.IsNullOrEmpty(t.Trigger))
                {
                    // Used up only when the transition is taken, so one trigger moves one step;
                    // other triggers stay set.
                    triggers.Remove(t.Trigger);
                }

                Enter(next);
                // Leaving the loop here also means callbacks run by Enter may change the
                // transition list without breaking the enumeration.
                break;
            }
        }

        if (Player != null && state != null)
        {
            // Written every frame so a changed rate reaches the clip already playing: Speed 0.5
            // with a state speed of 2 plays at 1.
            Player.Speed = Speed * state.Speed;
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (!string.IsNullOrEmpty(t.Trigger) && !triggers.Contains(t.Trigger))
        {
            return false;
        }

        if (!string.IsNullOrEmpty(t.Bool) && GetBool(t.Bool) != t.BoolValue)
        {
            return false;
        }

        if (!string.IsNullOrEmpty(t.Int))
        {
            int v = GetInt(t.Int);
            bool ok = t.Compare switch
            {
                AnimatorCompare.NotEqual => v != t.IntValue,
                AnimatorCompare.Greater => v > t.IntValue,
                AnimatorCompare.Less => v < t.IntValue,
                _ => v == t.IntValue,
            };
            if (!ok)
            {
                return false;
            }
        }

        // The end of a clip is read as the player not playing, so a stopped player, or none at
        // all, also passes.
        return !t.OnClipEnd || Player == null || !Player.IsPlaying;
    }

    /// <summary>
    /// Exit callbacks still see the old CurrentState, enter callbacks the new one. Entering the
    /// current state again runs both and restarts its clip.
    /// </summary>
    private void Enter(AnimatorState next)
    {
        if (state != null)
        {
            string old = state.Name;
            Run(old, exit: true);
            StateExited?.Invoke(old);
        }

        state = next;
        if (Player != null)
        {
            Player.Speed = Speed * next.Speed;
            Player.Play(string.IsNullOrEmpty(next.Clip) ? next.Name : next.Clip);
        }

        Run(next.Name, exit: false);
        StateEntered?.Invoke(next.Name);
    }

    private void Run(string stateName, bool exit)
    {
        if (!behaviours.TryGetValue(stateName, out var b))
        {
            return;
        }

        foreach (Action a in exit ? b.Exit : b.Enter)
        {
            // Caught per callback, so one that throws does not keep the rest from running or the
            // state change from finishing.
            try
            {
                a();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"animator state '{stateName}' callback on '{Node?.Name}' failed: {e}");
            }
        }
    }

    /// <summary>
    /// Exact, case-sensitive match; with duplicate names the first in the list wins.
    /// </summary>
    private AnimatorState? Find(string name)
    {
        foreach (AnimatorState s in States)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    private (List<Action> Enter, List<Action> Exit) Behaviour(string name)
    {
        if (!behaviours.TryGetValue(name, out var b))
        {
            b = (new List<Action>(), new List<Action>());
            behaviours[name] = b;
        }

        // The pair holds references to the stored lists, so adding through the returned copy
        // registers the callback.
        return b;
    }
}
