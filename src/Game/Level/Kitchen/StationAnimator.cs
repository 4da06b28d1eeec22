using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Animation;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>
/// A station's animator: the engine's state machine over a clip player, with painted parts under the station's "Fx"
/// child. Triggers "Start", "Make", "Complate", "Bad" (and "Make_x" on a drinks machine) enter the state of that
/// name; a machine's make clip raises "OnMakePlayEnd" at the end of every round, which starts the next queued cup.
/// The trash has no states, only its lid clip, played as its default clip.
/// </summary>
public sealed class StationAnimator : Component, IStationAnimator, IStationClips
{
    public const string MakePlayEnd = "OnMakePlayEnd";

    /// <summary>Authored look; empty picks one from the station's role.</summary>
    public string look = "";

    /// <summary>Height in station units where bubbles, grease and steam start.</summary>
    public float surface = 0.2f;

    /// <summary>Tint of the liquid (pour stream and drops, bubbles); empty keeps the painted colour.</summary>
    public string tint = "";

    private readonly HashSet<string> states = new(StringComparer.Ordinal);
    private readonly List<string> entered = new();
    private ClipPlayer? player;
    private Animator? animator;
    private ClipEventAttach? clipEvents;
    private Node? tap;
    private bool built;

    public StationLook Look { get; private set; }

    public Animator? StateMachine => animator;

    public ClipPlayer? Player => player;

    /// <summary>Every state entered since the level began, in order (what a player saw).</summary>
    public IReadOnlyList<string> Entered => entered;

    public float Speed
    {
        get => animator?.Speed ?? 1f;
        set
        {
            if (animator != null)
            {
                animator.Speed = value;

                // Held at once: the player may tick before the animator passes the speed on.
                if (player != null)
                {
                    player.Speed = value;
                }
            }
        }
    }

    public override void Awake() => Build();

    public void SetTrigger(string name)
    {
        Build();
        if (animator == null || !states.Contains(name))
        {
            return;
        }

        // A station is in one state: the newest trigger wins over any not yet taken, and the state it is in needs none.
        foreach (string s in states)
        {
            animator.ResetTrigger(s);
        }

        if (animator.CurrentState != name && (animator.CurrentState != null || name != animator.DefaultState))
        {
            animator.SetTrigger(name);
        }
    }

    public void ResetTrigger(string name) => animator?.ResetTrigger(name);

    /// <summary>Play a clip by name; an empty name plays the default clip (the trash's lid).</summary>
    public void Play(string name)
    {
        Build();
        if (player == null)
        {
            return;
        }

        if (!string.IsNullOrEmpty(name))
        {
            player.Play(name);
        }
        else if (!string.IsNullOrEmpty(player.DefaultClip))
        {
            player.Play();
        }
    }

    /// <summary>Hold a plain clip where it is (a station with states freezes through <see cref="Speed"/> instead).</summary>
    public void Stop()
    {
        if (animator == null)
        {
            player?.Stop();
        }
    }

    public void Resume()
    {
        if (animator == null)
        {
            player?.Resume();
        }
    }

    private void Build()
    {
        if (built || Node == null)
        {
            return;
        }

        built = true;
        KitchenControl? station = Node.GetComponent<KitchenControl>();
        Look = Enum.TryParse(look, true, out StationLook authored) && look.Length > 0 ? authored : station?.controlType switch
        {
            ControlType.FirePot => StationLook.Sizzle,
            ControlType.Pot => StationLook.Bubble,
            ControlType.Machine or ControlType.AutoFoodMachine => StationLook.Pour,
            ControlType.Lajitong => StationLook.Lid,
            _ => StationLook.None,
        };
        if (Look == StationLook.None)
        {
            return;
        }

        Node fx = Node.GetChild(StationClips.Fx) ?? Node.AddChild(new Node(StationClips.Fx) { SortingLayer = Node.SortingLayer });
        int sort = TopSort(Node) + 1;
        Engine.Graphics.Color? liquid = tint.Length > 0 ? Engine.Graphics.Color.Hex(tint) : null;
        foreach ((string path, string sprite, Vector2 size) in StationClips.Parts(Look))
        {
            Node part = Ensure(fx, path, sort);
            part.SetActive(false);
            var paint = new KitchenSprite { sprite = sprite, size = size };
            if (liquid is { } c && !sprite.EndsWith("wisp", StringComparison.Ordinal) && !sprite.EndsWith("lamp", StringComparison.Ordinal))
            {
                paint.color = c;
            }

            part.AddComponent(paint);
        }

        player = new ClipPlayer();
        Node.AddComponent(player);
        foreach (AnimationClip clip in StationClips.Build(Look, surface))
        {
            player.AddClip(clip);
        }

        clipEvents = Node.GetComponent<ClipEventAttach>() ?? Node.AddComponent<ClipEventAttach>();
        clipEvents.Attach(player);
        clipEvents.SetEventBack(OnMakePlayEnd);
        if (Look == StationLook.Lid)
        {
            BuildLid(fx);
            player.DefaultClip = StationClips.OpenClip;
            return;
        }

        if (Look == StationLook.Pour)
        {
            PlacePour(fx);
        }

        animator = new Animator { Player = player, DefaultState = KitchenAniCtr.StartAni };
        Node.AddComponent(animator);
        bool cups = station?.controlType == ControlType.AutoFoodMachine;
        string[] all = StationClips.States(Look, cups);
        foreach (string s in all)
        {
            states.Add(s);
            animator.AddState(s);
            foreach (string from in all)
            {
                if (from != s)
                {
                    animator.AddTransition(from, s, s);
                }
            }
        }

        // A drink's little hop ends at rest.
        if (Look == StationLook.Pour)
        {
            animator.AddTransition(KitchenAniCtr.ComplateAni, KitchenAniCtr.StartAni).OnClipEnd = true;
        }

        animator.StateEntered += OnStateEntered;
    }

    private void OnStateEntered(string state)
    {
        entered.Add(state);
        if (tap != null && state.StartsWith(KitchenAniCtr.MakeAni, StringComparison.Ordinal))
        {
            int cup = state.Length > 5 && int.TryParse(state.AsSpan(5), NumberStyles.Integer, CultureInfo.InvariantCulture, out int c) ? c : 1;
            tap.LocalPosition = new Vector2(TapX(cup), tap.LocalPosition.Y);
        }
    }

    // End of a round of the machine's make clip: the driver starts the next queued cup.
    private void OnMakePlayEnd(string clipEvent) => Node.GetComponent<KitchenAniCtr>()?.OnMakePlayEnd();

    // The taps of the painted dispenser: one per upgrade level, spread over its body.
    private float TapX(int cup)
    {
        KitchenControl? k = Node.GetComponent<KitchenControl>();
        int level = Math.Clamp(k?.curLevel ?? 1, 1, 3);
        float w = level == 3 ? 210 : level == 2 ? 180 : 140, x = (260 - w) / 2f;
        float spacing = (w - 40) / level;
        int i = (cup - 1) % level;
        float px = x + 20 + (spacing * (i + 0.5f));
        return (px - 130f) / 260f * BodySize().X;
    }

    private Vector2 BodySize() => Node.GetChild("Pot")?.GetComponent<KitchenSprite>()?.size is { } s && s != Vector2.Zero ? s : new Vector2(1.7f, 1.9f);

    private void PlacePour(Node fx)
    {
        Vector2 body = BodySize();

        // Painted at 260 x 220: the taps end 46 px below the middle, the drip tray's lamps sit 79 px below it.
        tap = fx.GetChild("Tap");
        if (tap != null)
        {
            tap.LocalPosition = new Vector2(TapX(1), -46f / 220f * body.Y);
            tap.GetChild("Stream")!.LocalPosition = new Vector2(0f, -0.09f);
        }

        for (int cup = 1; cup <= StationClips.MaxCups; cup++)
        {
            if (fx.GetChild("Lamp" + cup) is { } lamp)
            {
                lamp.LocalPosition = new Vector2((cup - 2.5f) * 0.24f * body.X / 1.7f, -79f / 220f * body.Y);
            }
        }
    }

    // The painted can carries its lid; the animated one swaps in the bare bin and hangs the lid on a hinge.
    private void BuildLid(Node fx)
    {
        Node? body = Node.Find("ani/Body");
        KitchenSprite? can = body?.GetComponent<KitchenSprite>();
        Node? hinge = fx.GetChild("Hinge");
        Node? lid = hinge?.GetChild("Lid");
        if (body == null || can == null || hinge == null || lid == null)
        {
            return;
        }

        Vector2 size = can.size == Vector2.Zero ? new Vector2(1.6f, 1.8f) : can.size;
        can.SpriteName = "kitchen/trash_body";
        lid.GetComponent<KitchenSprite>()!.size = size;
        lid.SetActive(true);

        // The hinge is the lid's left end: 18 px in, 36 px down on the 160 x 180 painting.
        Vector2 hingeAt = new((18f - 80f) / 160f * size.X, (90f - 36f) / 180f * size.Y);
        Vector2 bodyAt = (body.Parent?.LocalPosition ?? Vector2.Zero) + body.LocalPosition;
        hinge.LocalPosition = bodyAt + hingeAt;
        lid.LocalPosition = -hingeAt;
    }

    private static Node Ensure(Node fx, string path, int sort)
    {
        Node at = fx;
        foreach (string name in path.Split('/'))
        {
            Node? next = at.GetChild(name);
            if (next == null)
            {
                next = new Node(name) { SortingLayer = fx.SortingLayer, SortOrder = sort };
                at.AddChild(next);
            }

            at = next;
        }

        return at;
    }

    private static int TopSort(Node n)
    {
        int top = n.SortOrder;
        foreach (Node c in n.Children)
        {
            top = Math.Max(top, TopSort(c));
        }

        return top;
    }
}
