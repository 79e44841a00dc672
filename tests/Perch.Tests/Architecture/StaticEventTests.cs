using System.Reflection;
using Perch.Board;
using Perch.Shell;
using Perch.Tests.Kit;

namespace Perch.Tests.Architecture;

/// <summary>
/// A screen that goes leaves nothing behind on the game's static events: every component that
/// subscribed drops its subscriptions when its node is destroyed (or disabled), so no event of a
/// later screen reaches a destroyed one.
/// </summary>
[Collection("Scene")]
public sealed class StaticEventTests
{
    // Every component subscribed to a static event of the game, with the event.
    private static List<(string Subscription, Node Node)> ComponentSubscribers()
    {
        var found = new List<(string, Node)>();
        foreach (var type in typeof(GameController).Assembly.GetTypes())
        {
            foreach (var e in type.GetEvents(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                // A field-like event keeps its subscribers in a field of its own name.
                var field = type.GetField(e.Name, BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly);
                if (field?.GetValue(null) is not Delegate subscribers) continue;
                foreach (var d in subscribers.GetInvocationList())
                    if (d.Target is Component { Node: { } node } c)
                        found.Add(($"{type.Name}.{e.Name} → {c.GetType().Name}.{d.Method.Name} on '{node.Name}'", node));
            }
        }
        return found;
    }

    public static TheoryData<string> Starts => new() { "loading scene", "level screen" };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_scene_replaced_by_another_leaves_no_destroyed_subscriber_on_a_static_event(string start)
    {
        using var kit = new KitHarness(tester: false);
        var host = kit.H.Host;
        if (start == "level screen") PerchGame.Start(host, 7);
        else PerchGame.Launch(host, 7);
        // Long enough for every part of the scene to start, the kit to load and a level to open.
        kit.H.AdvanceReal(5);
        var scene = host.Scenes.Active;
        Assert.True(ComponentSubscribers().Any(s => s.Node.Scene == scene), "the scene's components did not subscribe");
        host.Scenes.Register("Elsewhere", _ => { });
        host.Scenes.Load("Elsewhere");
        Assert.True(kit.H.RunUntil(() => host.Scenes.Active.Name == "Elsewhere", 600));
        Assert.Empty(ComponentSubscribers().Where(s => s.Node.IsDestroyed).Select(s => s.Subscription));
    }
}
