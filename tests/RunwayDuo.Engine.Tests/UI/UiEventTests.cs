/*
 * Checks how UI events keep, remove and call their listeners. The tests add methods or lambdas to
 * a UiEvent, raise it and compare what was heard, including when the listener list changes or a
 * listener throws in the middle of a call.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Engine.Tests.UI;

[Collection("Static game state")]
public sealed class UiEventTests
{
    private sealed class Page
    {
        public int opened;

        public void Open() => opened++;
    }

    [Fact]
    public void Listeners_are_removed_by_object_and_method()
    {
        var onClick = new UiEvent();
        var a = new Page();
        var b = new Page();
        onClick.AddListener(a.Open);
        onClick.AddListener(b.Open);

        onClick.RemoveListener(new Page().Open); // another object's method: not there
        // This creates a new delegate, yet it matches the added one because delegates are equal
        // when target object and method are equal.
        onClick.RemoveListener(a.Open);
        onClick.Invoke();

        Assert.Equal((0, 1), (a.opened, b.opened));
    }

    [Fact]
    public void A_listener_may_remove_itself_while_raised_and_a_failing_one_does_not_stop_the_rest()
    {
        Log.Clear();
        var onValueChanged = new UiEvent<string>();
        var heard = new List<string>();
        Action<string>? once = null;
        // The variable is declared first so that the lambda can refer to itself when it
        // unsubscribes.
        once = s =>
        {
            heard.Add("once " + s);
            onValueChanged.RemoveListener(once!);
        };
        onValueChanged.AddListener(once);
        onValueChanged.AddListener(_ => throw new InvalidOperationException("broken page"));
        onValueChanged.AddListener(s => heard.Add("last " + s));

        onValueChanged.Invoke("Mia");
        onValueChanged.Invoke("Leo");

        // The listener after the removed and the throwing one still hears "Mia". The throwing one
        // stays subscribed, so two calls log two errors.
        Assert.Equal(new[] { "once Mia", "last Mia", "last Leo" }, heard);
        Assert.Equal(2, Log.lines.Count(l => l.level == LogLevel.Error && l.text.Contains("broken page")));
    }
}
