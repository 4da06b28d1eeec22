/*
 * Checks ZProperty, a value holder that calls its handlers with the old and new value when the
 * value changes. Handlers may also be called once on being added, which the second argument of
 * AddChange decides.
 */
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Tests.Core;

public sealed class ZPropertyTests
{
    [Fact]
    public void Handlers_get_old_and_new_only_on_a_real_change()
    {
        var p = new ZProperty<int>(3);
        var seen = new List<(int, int)>();
        p.AddChange((o, n) => seen.Add((o, n)), tach: true);

        p.Value = 3;
        p.Value = 5;

        // With tach the handler runs at once with the current value as both old and new, giving
        // (3, 3); setting 3 again adds nothing.
        Assert.Equal(new[] { (3, 3), (3, 5) }, seen);
    }

    [Fact]
    public void Adding_a_present_handler_does_nothing_even_with_tach()
    {
        var p = new ZProperty<string?>("a");
        int calls = 0;
        Action<string?, string?> h = (_, _) => calls++;
        p.AddChange(h, true);
        p.AddChange(h, true);
        p.Value = "b";

        // One call comes from the first add with tach and one from the change to "b"; the second
        // add gives none.
        Assert.Equal(2, calls);
        Assert.Equal(1, p.HandlerCount);
    }

    [Fact]
    public void Text_values_compare_by_content_and_absent_prints_null()
    {
        var p = new ZProperty<string?>(null);
        int calls = 0;
        p.AddChange((_, _) => calls++, false);
        p.Value = null;
        Assert.Equal("null", p.ToString());
        // Built at run time to be a different object from the literal "xx", so comparing by
        // reference would count a second change.
        p.Value = new string('x', 2);
        p.Value = "xx";
        Assert.Equal(1, calls);

        // Clear drops the handlers, but the property goes on taking values.
        p.Clear();
        p.Value = "y";
        Assert.Equal(1, calls);
        Assert.Equal("y", p.Value);
    }
}
