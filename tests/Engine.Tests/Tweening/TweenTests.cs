/*
 * Exercises the tween engine: eases, moves, loops, sequences, pausing, killing, shakes, paths and
 * the reuse of ended tweens. Tests create tweens through node extensions or Tweens, advance the
 * shared TweenManager in fixed steps, mostly through Run, and then read node values and callback
 * counts. Because the manager is one instance shared by all tests, the constructor empties it
 * first. Time moves only when a test calls Update, so positions at a given moment can be computed
 * by hand.
 */
using System.Numerics;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Engine.Tests.Tweening;

[Collection("host")]
public sealed class TweenTests
{
    /// <summary>
    /// A power of two, so adding steps up is exact in a float: 0.25 s is 8 frames and 1 s is 32.
    /// </summary>
    private const float Step = 1f / 32f;
    private readonly TweenManager tweens = TweenManager.Instance;

    public TweenTests()
    {
        // Killed tweens stay in the manager's list until the next Update, so the zero-length
        // update is needed to clear out what an earlier test left.
        tweens.KillAll();
        tweens.Update(0f);
        GameRandom.Seed(11);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 4);
        // Just before the end the curve must already be near one, so an ease that only jumps there
        // at t = 1 would fail.
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 0.9999f), 1);
    }

    /// <summary>
    /// Expected values follow from the formulas: OutQuad is 1 - 0.5² = 0.75, InOutQuad at a quarter
    /// is 2 × 0.25² = 0.125, and OutCubic is 1 - 0.5³ = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Eases_follow_their_curves(Ease ease, float t, float expected) => Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_eases_pass_the_end_on_the_way(Ease ease)
    {
        float max = 0f;
        // The peak is searched for in steps of 0.01, so the test does not depend on where each
        // curve overshoots.
        for (float t = 0f; t < 1f; t += 0.01f)
        {
            max = MathF.Max(max, EaseFunctions.Evaluate(ease, t));
        }

        Assert.True(max > 1.01f);
    }

    [Fact]
    public void A_move_lands_on_its_end_value_after_its_delay_and_completes_once()
    {
        var n = new Node { LocalPosition = new Vector2(10, 0) };
        int completed = 0, updates = 0;
        n.DoLocalMove(new Vector2(110, 50), 0.5f).SetDelay(0.25f).SetEase(Ease.Linear).OnUpdate(() => updates++).OnComplete(() => completed++);

        // These 8 frames use up the delay exactly, so the node has not moved yet. The next 8 are
        // half of the 0.5 s move: 10 + 100 / 2 = 60.
        Run(0.25f);
        Assert.Equal(new Vector2(10, 0), n.LocalPosition);
        Run(0.25f);
        Assert.Equal(60f, n.LocalPosition.X, 2);
        Run(1f);

        Assert.Equal(new Vector2(110, 50), n.LocalPosition);
        Assert.Equal(1, completed);
        // 0.5 s of movement is 16 frames, and each must report an update.
        Assert.True(updates >= 16);
        Assert.Equal(0, tweens.ActiveCount);
    }

    /// <summary>
    /// A yoyo with an odd number of rounds ends at the target and with an even number back at the
    /// start, while Restart ends at the target. OnStepComplete fires between rounds only, so the
    /// count is loops - 1; the last round is reported by OnComplete.
    /// </summary>
    [Theory]
    [InlineData(3, LoopType.Yoyo, 110f, 2)]
    [InlineData(2, LoopType.Yoyo, 10f, 1)]
    [InlineData(3, LoopType.Restart, 110f, 2)]
    public void Loops_end_where_their_last_round_ends(int loops, LoopType type, float endX, int steps)
    {
        var n = new Node { LocalPosition = new Vector2(10, 0) };
        int stepsDone = 0, completed = 0;
        n.DoLocalMoveX(110, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => stepsDone++).OnComplete(() => completed++);

        // One and a half rounds: the middle of the second round is 60 whether it runs forwards or
        // backwards, so one check serves both loop types.
        Run(0.75f);
        Assert.Equal(60f, n.LocalPosition.X, 1);
        Run(3f);

        Assert.Equal(endX, n.LocalPosition.X, 3);
        Assert.Equal(steps, stepsDone);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void An_endless_loop_only_ends_when_killed_and_kill_with_complete_runs_on_complete()
    {
        var n = new Node();
        int completed = 0;
        Tween t = n.DoScale(2f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        Run(10f);
        Assert.True(t.IsActive);
        Assert.Equal(0, completed);

        // Completing an endless yoyo puts it on its end value, 2, wherever the current round
        // stands. DoKill without an argument, used further down, leaves the value where it was and
        // skips OnComplete.
        t.Kill(complete: true);

        Assert.False(t.IsActive);
        Assert.Equal(1, completed);
        Assert.Equal(new Vector2(2f), n.LocalScale);

        var quiet = new Node();
        int quietCompleted = 0;
        quiet.DoScale(3f, 1f).OnComplete(() => quietCompleted++);
        Run(0.5f);
        quiet.DoKill();
        Run(1f);
        Assert.Equal(0, quietCompleted);
        Assert.NotEqual(new Vector2(3f), quiet.LocalScale);
    }

    [Fact]
    public void A_sequence_plays_appended_parts_in_order_joins_together_and_callbacks_between()
    {
        var a = new Node();
        var b = new Node();
        var log = new List<string>();
        // The timeline is a from 0 to 1 s with b joined at 0, the callback at 1, a gap until 1.5,
        // then a back until 2.5. The inserted scale runs from 0.1 to 0.35 and does not move the
        // parts after it or lengthen the whole.
        Sequence s = Tweens.Sequence()
            .Append(a.DoLocalMoveX(100, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a")))
            .Join(b.DoLocalMoveY(50, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("b")))
            .AppendCallback(() => log.Add("cb"))
            .AppendInterval(0.5f)
            .Append(a.DoLocalMoveX(0, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a back")))
            .Insert(0.1f, b.DoScale(2f, 0.25f).OnComplete(() => log.Add("b scale")));
        s.OnComplete(() => log.Add("done"));

        Assert.Equal(2.5f, s.Duration, 4);
        Run(0.75f);
        Assert.Equal(75f, a.LocalPosition.X, 1);
        Assert.Equal(50f, b.LocalPosition.Y, 2);
        // This brings the time to 1.25 s, inside the interval, where a must rest at 100.
        Run(0.5f);
        Assert.Equal(100f, a.LocalPosition.X, 2);
        Run(2f);

        Assert.Equal(0f, a.LocalPosition.X, 2);
        // The log follows the end times: 0.35, 0.5, 1, the callback right after a at 1, then 2.5
        // for the last move and the sequence itself.
        Assert.Equal(new[] { "b scale", "b", "a", "cb", "a back", "done" }, log);
    }

    [Fact]
    public void A_yoyo_sequence_counts_each_round_and_runs_its_end_callback_on_forward_passes()
    {
        var n = new Node();
        int hits = 0, rounds = 0;
        // Rounds 1 and 3 run forwards and reach the callback, giving 2 hits; rounds 2 and 4 run
        // backwards without calling it. Four rounds have three steps between them and finish at
        // the start, x = 0.
        Tweens.Sequence()
            .Append(n.DoLocalMoveX(10, 0.5f))
            .AppendCallback(() => hits++)
            .SetLoops(4, LoopType.Yoyo)
            .OnStepComplete(() => rounds++);
        Run(5f);
        Assert.Equal(3, rounds);
        Assert.Equal(0f, n.LocalPosition.X, 3);
        Assert.Equal(2, hits);
    }

    [Fact]
    public void Pause_all_stops_existing_tweens_but_not_those_that_ignore_it_nor_newer_ones()
    {
        var paused = new Node();
        var free = new Node();
        paused.DoLocalMoveX(100, 1f).SetEase(Ease.Linear);
        free.DoLocalMoveX(100, 1f).SetEase(Ease.Linear).SetUpdate(ignorePause: true);
        Run(0.25f);

        // PauseAll acts on the tweens present at the call and is no lasting state for new ones.
        // After 0.25 s plus 0.5 s the paused node is still at 25, the free one is at 75 and the
        // later one, with only 0.5 s behind it, is at 50.
        tweens.PauseAll();
        var later = new Node();
        later.DoLocalMoveX(100, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(25f, paused.LocalPosition.X, 1);
        Assert.Equal(75f, free.LocalPosition.X, 1);
        Assert.Equal(50f, later.LocalPosition.X, 1);

        // The paused tween resumes from where it stood: 25 plus another 0.25 s gives 50, with no
        // catching up for the pause.
        tweens.PlayAll();
        Run(0.25f);
        Assert.Equal(50f, paused.LocalPosition.X, 1);
    }

    [Fact]
    public void A_tween_of_a_destroyed_node_stops_silently()
    {
        var n = new Node();
        var img = new UiImage();
        n.AddComponent(img);
        int completed = 0;
        n.DoLocalMoveY(100, 1f).OnComplete(() => completed++);
        img.DoFade(0f, 1f).OnComplete(() => completed++);
        Run(0.5f);

        // Destroying the node must end both its own tween and the one that targets a component on
        // it, without running OnComplete.
        n.Destroy();
        Run(1f);

        Assert.Equal(0, completed);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Kill_all_with_complete_finishes_every_tween_and_kill_by_id_leaves_the_others()
    {
        var a = new Node();
        var b = new Node();
        a.DoLocalMoveX(5, 1f).SetId("hud");
        b.DoLocalMoveX(7, 1f);
        // Kill returns how many tweens matched. With complete set, the end value is written during
        // the call, so the position can be read without an Update.
        Assert.Equal(1, tweens.Kill("hud", complete: true));
        Assert.Equal(5f, a.LocalPosition.X);
        Assert.True(tweens.IsTweening(b));

        tweens.KillAll(complete: true);
        Assert.Equal(7f, b.LocalPosition.X);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Shakes_return_to_their_start_and_repeat_with_the_same_seed()
    {
        // Plays one shake from a fixed seed and returns the position after each frame. 40 frames
        // are 1.25 s, longer than the 1 s shake, so the node must be back at its start when the
        // loop ends.
        Vector2[] Shake()
        {
            GameRandom.Seed(3);
            var n = new Node { LocalPosition = new Vector2(5, 5) };
            n.DoShakePosition(1f, new Vector2(20, 10), vibrato: 10, randomness: 90);
            var seen = new List<Vector2>();
            for (int i = 0; i < 40; i++)
            {
                tweens.Update(Step);
                seen.Add(n.LocalPosition);
            }

            Assert.Equal(new Vector2(5, 5), n.LocalPosition);
            return seen.ToArray();
        }

        Vector2[] first = Shake();
        // At least one frame must be well away from the start, or a shake that never moved would
        // pass the remaining checks.
        Assert.Contains(first, p => Vector2.Distance(p, new Vector2(5, 5)) > 5);
        Assert.All(first, p => Assert.InRange(MathF.Abs(p.X - 5), 0, 20.01f));
        Assert.Equal(first, Shake());
    }

    [Fact]
    public void A_shake_played_again_moves_as_a_new_one_and_a_live_one_is_never_taken_over()
    {
        var n = new Node { LocalScale = Vector2.One };
        // Offers an earlier tween for reuse and hands back the one that really played. Reseeding
        // makes reused and new shakes comparable frame by frame, and 12 frames, 0.375 s, outlast
        // the 0.25 s shake, so it has ended and left the list on return.
        Vector2[] Play(Tween? again, out Tween played)
        {
            GameRandom.Seed(5);
            played = n.DoShakeScale(again, 0.25f, 0.25f, 6);
            var seen = new List<Vector2>();
            for (int i = 0; i < 12; i++)
            {
                tweens.Update(Step);
                seen.Add(n.LocalScale);
            }

            return seen.ToArray();
        }

        Vector2[] fresh = Play(null, out Tween first);
        Assert.True(first.CanReplay);
        Vector2[] again = Play(first, out Tween second);
        // The same object proves that it was reused, and the equal frames below prove that nothing
        // of its first run remained.
        Assert.Same(first, second);
        Assert.Equal(fresh, again);
        Assert.Equal(Vector2.One, n.LocalScale);

        // Killed but still in the manager's list this frame: a new shake, the old object left alone.
        Tween running = n.DoShakeScale(second, 0.25f, 0.25f, 6);
        tweens.Update(Step);
        n.DoKill(true);
        Assert.False(running.CanReplay);
        Assert.NotSame(running, n.DoShakeScale(running, 0.25f, 0.25f, 6));

        // Another node's shake is never borrowed.
        tweens.KillAll();
        // This takes the killed shake off the list, so that being listed is no longer a reason to
        // refuse it and the different node must be.
        tweens.Update(0f);
        Assert.NotSame(running, new Node().DoShakeScale(running, 0.25f, 0.25f, 6));
    }

    // A pop-up (grow with a turn, settle, rise while fading late, then a callback) and a coin (delayed grow, then a path).
    private static (Sequence Sequence, Tween Moved) Build(string kind, Node n, UiCanvasGroup g, float rise, Vector2[] path, float delay, Action done)
    {
        if (kind == "pop-up")
        {
            // Held in a variable because the caller needs this inner tween to give it a new end
            // before a replay. The same goes for the coin's path below.
            Tween up = n.DoLocalMoveY(rise, 0.6f).SetEase(Ease.OutQuad);
            Sequence s = Tweens.Sequence()
                .Append(n.DoScale(1.15f, 0.22f).SetEase(Ease.OutBack))
                .Join(n.DoLocalRotate(0f, 0.22f))
                .Append(n.DoScale(1f, 0.1f))
                .Append(up)
                .Join(g.DoFade(0f, 0.6f).SetDelay(0.25f))
                .SetTarget(n)
                .OnComplete(done);
            return (s, up);
        }

        Tween line = n.DoLocalPath(path, 0.55f).SetEase(Ease.InQuad);
        Sequence c = Tweens.Sequence()
            .Append(n.DoScale(1f, 0.15f).SetEase(Ease.OutBack))
            .Append(line)
            .SetDelay(delay)
            .SetTarget(n)
            .OnComplete(done);
        return (c, line);
    }

    [Theory]
    [InlineData("pop-up")]
    [InlineData("coin")]
    public void A_sequence_played_again_with_new_values_moves_as_a_new_one(string kind)
    {
        var kept = new Node();
        UiCanvasGroup keptGroup = kept.AddComponent<UiCanvasGroup>();
        int done = 0;
        // Records the whole visible state after each of 40 frames, 1.25 s, which outlasts both
        // kinds of sequence. The done count is part of each entry, so the callback must also come
        // on the same frame.
        List<(Vector2, float, Vector2, float, int)> Watch(Node n, UiCanvasGroup g)
        {
            var seen = new List<(Vector2, float, Vector2, float, int)>();
            for (int i = 0; i < 40; i++)
            {
                tweens.Update(Step);
                seen.Add((n.LocalScale, n.LocalRotation, n.LocalPosition, g.Alpha, done));
            }

            return seen;
        }

        // Sets every value the sequences animate, so that both nodes start alike and nothing left
        // from the first run affects the comparison.
        void Place(Node n, UiCanvasGroup g, Vector2 at)
        {
            n.LocalPosition = at;
            n.LocalScale = new Vector2(0.2f);
            n.LocalRotation = -8f;
            g.Alpha = 1f;
        }

        Place(kept, keptGroup, new Vector2(10, 20));
        (Sequence first, Tween moved) = Build(kind, kept, keptGroup, 110f, new[] { new Vector2(10, 20), new Vector2(50, 200), new Vector2(300, 400) }, 0.06f, () => done++);
        Watch(kept, keptGroup);
        Assert.Equal(1, done);
        Assert.True(first.CanReplay);

        // Played again from elsewhere with other ends, against one made new there.
        Vector2 start = new(-40, 70);
        Vector2[] path = { start, new Vector2(0, 300), new Vector2(-200, 500) };
        // Reset before each recording, since the count is compared as part of every frame.
        done = 0;
        var fresh = new Node();
        UiCanvasGroup freshGroup = fresh.AddComponent<UiCanvasGroup>();
        Place(fresh, freshGroup, start);
        Build(kind, fresh, freshGroup, start.Y + 90f, path, 0.18f, () => done++);
        List<(Vector2, float, Vector2, float, int)> expected = Watch(fresh, freshGroup);

        done = 0;
        Place(kept, keptGroup, start);
        // Replay comes first, then the new end, path or delay, all before the next Update, so the
        // first frame already moves by the new values. The pop-up's end is absolute, hence start.Y
        // + 90 = 160, as for the fresh node.
        first.Replay();
        if (kind == "pop-up")
        {
            moved.ChangeEndValue(start.Y + 90f);
        }
        else
        {
            moved.ChangeWaypoints(path);
            first.SetDelay(0.18f);
        }

        Assert.Equal(expected, Watch(kept, keptGroup));
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_number_tween_made_again_counts_as_a_new_one_and_a_live_or_foreign_one_is_never_taken_over()
    {
        var seen = new List<int>();
        // One delegate is kept for the calls that should allow reuse, because a tween made with
        // another callback is refused, as checked near the end.
        Action<int> show = seen.Add;
        // Runs a count to its end and returns the numbers shown. Run(0.6f) covers 20 frames, 0.625
        // s, enough for the 0.5 s tween. The result is a copy because seen is cleared and refilled
        // by the next call.
        List<int> Count(Tween? again, int from, int to, out Tween made)
        {
            seen.Clear();
            made = Tweens.Int(again, from, to, 0.5f, show).SetEase(Ease.OutQuad);
            Run(0.6f);
            return seen.ToList();
        }

        List<int> fresh = Count(null, 3, 15, out Tween first);
        Assert.Equal(15, fresh[^1]);
        Assert.True(first.CanReplay);
        // A newly made 40 to 7 count is the reference; the reused tween below must show the same
        // numbers although it first ran from 3 to 15.
        List<int> other = Count(null, 40, 7, out _);
        Assert.Equal(other, Count(first, 40, 7, out Tween second));
        Assert.Same(first, second);

        // Running, or killed but still listed this frame: a new tween, and the old one keeps its course.
        Tween running = Tweens.Int(second, 0, 100, 1f, show);
        // A running tween refuses Replay with an exception, while KeptTweens answers null for it,
        // so callers of Replayable have to expect null.
        Assert.False(running.CanReplay);
        Assert.Throws<InvalidOperationException>(running.Replay);
        var kept = new KeptTweens();
        kept.Keep(running);
        Assert.Null(kept.Replayable());
        Tween another = Tweens.Int(running, 0, 100, 1f, show);
        Assert.NotSame(running, another);
        another.Kill();
        Assert.False(another.CanReplay);
        Assert.NotSame(another, Tweens.Int(another, 0, 1, 1f, show));
        seen.Clear();
        Run(1.1f);
        // Both remaining tweens last 1 s and end on the same frame, updated in the order they were
        // made: the old one shows 100, then the new one shows 1. The killed one adds nothing after
        // them.
        Assert.Equal(new[] { 100, 1 }, seen.TakeLast(2));

        // Another callback's tween is never borrowed; a kept one that ended is given back.
        Assert.True(running.CanReplay);
        Assert.NotSame(running, Tweens.Int(running, 0, 1, 0.1f, _ => { }));
        Assert.Same(running, kept.Replay());
        Assert.True(running.IsActive);
    }

    [Fact]
    public void A_curved_path_passes_through_its_points_at_an_even_speed()
    {
        var n = new Node();
        // The path starts at the node's own position, (0, 0), so its two halves mirror each other
        // and at an even speed the middle point is reached at half time. The 2-unit tolerance
        // leaves room for approximating the curve's length.
        n.DoLocalPath(new[] { new Vector2(100, 100), new Vector2(200, 0) }, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.InRange(Vector2.Distance(n.LocalPosition, new Vector2(100, 100)), 0f, 2f);
        Run(1f);
        Assert.Equal(new Vector2(200, 0), n.LocalPosition);
    }

    [Fact]
    public void Number_tweens_report_each_value_and_end_on_the_target()
    {
        var ints = new List<int>();
        Tweens.Int(0, 120, 1f, ints.Add).SetEase(Ease.Linear);
        // Starts at a value the tween never reports, so a callback that is not called cannot pass
        // for the final 0.
        float last = -1f;
        Tweens.Float(1f, 0f, 0.5f, v => last = v);
        Run(1.5f);
        Assert.Equal(120, ints[^1]);
        // Equality with the sorted copy means that the count never steps back; repeated numbers
        // are allowed.
        Assert.Equal(ints.OrderBy(v => v), ints);
        Assert.Equal(0f, last);
    }

    /// <summary>
    /// Advances the manager in whole steps until at least the given time has passed, rounding a
    /// part step up: 0.25 s is 8 frames, 1.1 s is 36. The small margin keeps float rounding from
    /// adding a frame.
    /// </summary>
    private void Run(float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += Step)
        {
            tweens.Update(Step);
        }
    }
}
