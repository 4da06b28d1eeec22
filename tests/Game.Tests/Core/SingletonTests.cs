/*
 * Checks the life cycle that Singleton gives its subclasses, using a private Probe that records
 * what it sees during Init. The first access to Instance creates and initialises the object, later
 * ones return the same object, and a registry reset makes the next access build another.
 */
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    public SingletonTests() => SingletonRegistry.ResetAll();

    public void Dispose() => SingletonRegistry.ResetAll();

    [Fact]
    public void Init_runs_once_before_the_instance_is_published()
    {
        Probe first = Probe.Instance;
        Probe second = Probe.Instance;

        Assert.Same(first, second);
        Assert.Equal(1, Probe.InitCount);
        Assert.False(first.SawItselfPublished);
        Assert.Equal(7, first.FieldDefault);
    }

    [Fact]
    public void Reset_makes_the_next_access_a_fresh_instance()
    {
        Probe before = Probe.Instance;
        SingletonRegistry.ResetAll();
        Assert.NotSame(before, Probe.Instance);
    }

    private sealed class Probe : Singleton<Probe>
    {
        public int FieldDefault = 7;

        private Probe()
        {
        }

        public static int InitCount { get; private set; }

        public bool SawItselfPublished { get; private set; }

        protected override void Init()
        {
            // Field initialisers must have run before Init, so FieldDefault has to read 7 here;
            // otherwise the count turns to -100 and the test fails.
            InitCount = FieldDefault == 7 ? InitCount + 1 : -100;
            // Read from inside Init, where HasInstance must still be false because publishing
            // comes afterwards.
            SawItselfPublished = HasInstance;
        }
    }
}
