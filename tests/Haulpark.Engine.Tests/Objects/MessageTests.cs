/*
 * Checks how SendMessage and SendMessageToRoot find component methods by name and argument, and
 * what number they return. Build makes a three-level tree whose root carries a Receiver and an
 * Other with overlapping method names. The tests send from the root or the leaf, then read the
 * return value, what the two components recorded, and the captured log.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Tests.Objects;

public class MessageTests
{
    private sealed class Receiver : Component
    {
        public List<object?> Heard { get; } = [];

        public void Attach(string who) => Heard.Add(who);

        public void Ping() => Heard.Add("ping");

        public void Boom() => throw new InvalidOperationException("boom");
    }

    private sealed class Other : Component
    {
        public int Pings { get; private set; }

        public void Ping() => Pings++;

        /// <summary>
        /// Adds 10 where Ping adds 1, so the total shows which method ran.
        /// </summary>
        public void Boom() => Pings += 10;
    }

    private static (HeadlessHost Host, SceneObject Root, SceneObject Leaf, Receiver R, Other O) Build()
    {
        var host = new HeadlessHost();
        SceneObject? root = null, leaf = null;
        host.Load("m", s =>
        {
            root = s.CreateObject("Root");
            root.AddComponent<Receiver>();
            root.AddComponent<Other>();
            // Mid lies between, so a message from the leaf has to climb two levels and not just to
            // its parent.
            leaf = s.CreateObject("Leaf", s.CreateObject("Mid", root));
        });
        return (host, root!, leaf!, root!.GetComponent<Receiver>()!, root.GetComponent<Other>()!);
    }

    [Fact]
    public void A_message_reaches_every_component_with_a_fitting_method_on_the_root()
    {
        var (_, _, leaf, r, o) = Build();
        // The result counts the components that took the message: both have Ping, but only
        // Receiver has Attach.
        Assert.Equal(2, leaf.SendMessageToRoot("Ping"));
        Assert.Equal(1, leaf.SendMessageToRoot("Attach", "truck"));
        Assert.Equal(["ping", "truck"], r.Heard);
        Assert.Equal(1, o.Pings);
    }

    [Fact]
    public void A_message_nobody_takes_is_silent_unless_a_receiver_is_required()
    {
        var (host, root, _, r, _) = Build();
        // Attach exists but takes a string, so an int does not fit and counts as no receiver, just
        // like an unknown name.
        Assert.Equal(0, root.SendMessage("Attach", 42));
        Assert.Equal(0, root.SendMessage("Nothing"));
        Assert.Empty(r.Heard);
        Assert.DoesNotContain(host.Log.Captured, l => l.Contains("no receiver", StringComparison.Ordinal));
        root.SendMessage("Nothing", requireReceiver: true);
        Assert.Contains("Message 'Nothing' to 'Root' has no receiver.", host.Log.Captured);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_others_still_hear_it()
    {
        var (host, root, _, r, o) = Build();
        r.Enabled = true;
        // A method that throws still counts as reached, hence 2.
        Assert.Equal(2, root.SendMessage("Boom"));
        Assert.Equal(10, o.Pings);
        Assert.Contains(host.Log.Captured, l => l.StartsWith("Exception in Receiver.Boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_component_does_not_hear_it()
    {
        var (_, root, _, r, o) = Build();
        o.Enabled = false;
        Assert.Equal(1, root.SendMessage("Ping"));
        Assert.Equal(0, o.Pings);
        Assert.Single(r.Heard);
    }
}
