/*
 * Creates the nodes that EffectController later shows and hides, and hands it the references.
 * Build makes three roots (the controller's node, the ice canvas and the win canvas), fills the
 * canvases through Snow, ConfettiSide and Firework, and adds the controller last. Snow, confetti
 * and firework shells are left inactive, because the controller starts each by activating its
 * node. Match bursts differ: only their template is passed on, and the controller builds from it
 * when its pool has no hidden burst. Bursts are measured in world units, canvas effects in canvas
 * units, so their speeds and sizes are not interchangeable.
 */
using Perch.Platform.Skeleton;

namespace Perch.Shell;

/// <summary>
/// Builds the level screen's effects: the controller with the match burst's template and the fan's
/// gust in the world's effect layer, the ice and snow on a canvas under the level's panels, and
/// the confetti and fireworks on a canvas over the popups.
/// </summary>
public static class EffectBuilder
{
    /// <summary>The ice's canvas: over the scenery's foliage, under the level's panels.</summary>
    public const int IceOrder = 5;

    /// <summary>The win's canvas: over the popups, under the short notices.</summary>
    public const int WinOrder = 25;

    private static readonly Color[] Gold = { new(1f, 0.86f, 0.3f), new(1f, 0.97f, 0.7f), Color.White, new(1f, 0.7f, 0.25f) };
    private static readonly Color[] Confetti =
    {
        new(1f, 0.33f, 0.4f), new(1f, 0.8f, 0.2f), new(0.3f, 0.7f, 1f), new(0.4f, 0.85f, 0.35f), new(1f, 0.55f, 0.85f), new(0.65f, 0.45f, 1f), new(1f, 0.6f, 0.2f),
    };

    /// <summary>
    /// One row per firework shell, looked up by the shell's number in Build: a fifth shell needs a
    /// fifth row, or the lookup in Firework throws.
    /// </summary>
    private static readonly Color[][] FireworkColours =
    {
        new[] { new Color(1f, 0.85f, 0.3f), new Color(1f, 0.98f, 0.75f), new Color(1f, 0.6f, 0.2f) },
        new[] { new Color(1f, 0.45f, 0.7f), new Color(1f, 0.8f, 0.9f), new Color(0.85f, 0.35f, 1f) },
        new[] { new Color(0.35f, 0.85f, 1f), new Color(0.85f, 0.97f, 1f), new Color(0.4f, 0.55f, 1f) },
        new[] { new Color(0.5f, 1f, 0.45f), new Color(0.9f, 1f, 0.75f), new Color(1f, 0.95f, 0.4f) },
    };

    public static EffectController Build(Scene scene)
    {
        var node = scene.CreateNode("EffectController");
        var holder = node.CreateChild("MatchBursts");
        var fan = node.CreateChild("EffectFan");
        fan.SortingLayer = "Effect";
        fan.LocalPosition = new Vector3(0, 0.9f, 0);
        // No mixing, so a repeated gust starts on its own first keys instead of blending out of
        // the previous pose.
        var gust = fan.Add(new SkeletonAnimation { SkeletonData = FanGustRig.Data, MixDuration = 0 });

        var iceCanvas = scene.CreateNode("IceCanvas");
        iceCanvas.Add(new Canvas { SortingOrder = IceOrder });
        var iceNode = iceCanvas.CreateChild("BgIce");
        iceNode.Add(new RectTransform()).Stretch();
        // The frame covers the play area, so it must not catch touches meant for what lies beneath
        // it.
        var ice = iceNode.Add(new ImageView { Sprite = new Sprite("fx/ice_frame", 1080, 1920), RaycastTarget = false });
        var snow = Snow(iceCanvas);

        var winCanvas = scene.CreateNode("WinEffectCanvas");
        winCanvas.Add(new Canvas { SortingOrder = WinOrder });
        var confetti = PopupWidgets.Rect(winCanvas, "ConfettiWin", Vector2.Zero, Vector2.One).Node;
        // Shown at each win; it has finished falling well before the next one.
        confetti.Add(new DestroyAfterTime { timeAfterDestroy = 5f });
        // The two directions mirror each other about straight up (180 - 62 = 118). The places at
        // ±540 are provisional: the first win moves both sides to the screen's real edges, and
        // they stay here only if there is no main camera then.
        var left = ConfettiSide(confetti, "Left", new Vector2(-540, 0), 62);
        var right = ConfettiSide(confetti, "Right", new Vector2(540, 0), 118);
        // Hidden only after both sides are in place; the controller switches this parent off and
        // on at each win, which restarts the emitters beneath it.
        confetti.SetActive(false);
        var fireworks = PopupWidgets.Rect(winCanvas, "FireworkWin", Vector2.Zero, Vector2.One);
        // One shell more than the controller fires per win. It skips shells that are still
        // showing, so the fourth is used when an earlier one has not yet hidden itself.
        var shells = new[]
        {
            Firework(fireworks.Node, 0, new Vector2(-290, 640)),
            Firework(fireworks.Node, 1, new Vector2(300, 740)),
            Firework(fireworks.Node, 2, new Vector2(-40, 860)),
            Firework(fireworks.Node, 3, new Vector2(330, 420)),
        };

        // Added once everything it refers to exists, since its Start uses the ice, snow and fan
        // without null checks. The order of confettiWins matters: index 0 is placed at the left
        // edge and index 1 at the right.
        return node.Add(new EffectController
        {
            parentEffectMatch = holder,
            effectMatch = MatchBurst,
            effectFreeze = snow,
            imgBgIce = ice,
            animEffectFan = gust,
            confettiWinParent = confetti,
            confettiWins = new[] { left, right },
            fireworkWinParent = fireworks,
            fireworkWins = shells,
        });
    }

    /// <summary>A match burst in the world's effect layer: a flash, a ring, gold stars and sparkles; it hides itself after a second.</summary>
    public static readonly NodeTemplate MatchBurst = new("EffectMatch", () =>
    {
        var root = new Node();
        // The controller reuses a burst only when it is inactive, so this time sets how soon it
        // returns to the pool. It must outlast the longest piece, a star living up to 0.75
        // seconds.
        root.Add(new DestroyAfterTime { timeAfterDestroy = 1f });
        var flash = Child(root, "Flash", 2);
        flash.Add(new SpriteRenderer { Sprite = new Sprite("fx/flash", 150, 150) });
        flash.Add(new FlashPulse { fromScale = 0.4f, toScale = 1.5f, duration = 0.35f, alpha = 0.9f });
        var ring = Child(root, "Ring", 1);
        ring.Add(new SpriteRenderer { Sprite = new Sprite("fx/ring", 150, 150) });
        ring.Add(new FlashPulse { fromScale = 0.3f, toScale = 1.9f, duration = 0.45f, alpha = 1f });
        var stars = Child(root, "Stars", 4);
        // Fast, short-lived stars pulled down by gravity; the room for 24 leaves slack over the 10
        // the burst below releases.
        stars.Add(new ParticleEmitter(24)
        {
            Sprite = new Sprite("fx/star", 40, 40), MinSize = 0.26f, MaxSize = 0.46f, MinSpeed = 2.6f, MaxSpeed = 4.8f, MinLifetime = 0.45f, MaxLifetime = 0.75f,
            Gravity = new Vector2(0, -5), Drag = 0.15f, EndSizeFactor = 0.4f, MaxSpin = 360, Colors = Gold,
        });
        stars.Add(new ParticleBurst { count = 10 });
        var sparks = Child(root, "Sparkles", 3);
        sparks.Add(new ParticleEmitter(32)
        {
            Sprite = new Sprite("fx/sparkle", 30, 30), MinSize = 0.1f, MaxSize = 0.2f, MinSpeed = 1f, MaxSpeed = 3f, MinLifetime = 0.35f, MaxLifetime = 0.7f,
            Gravity = new Vector2(0, -1), Drag = 0.2f, Radius = 0.2f, Colors = new[] { Color.White, new Color(1f, 0.95f, 0.7f) },
        });
        sparks.Add(new ParticleBurst { count = 16 });
        return root;
    });

    /// <summary>
    /// Makes one layer of a burst. The order decides the overlap within the effect layer: ring 1,
    /// flash 2, sparkles 3, stars 4, so the stars lie on top.
    /// </summary>
    private static Node Child(Node parent, string name, int order)
    {
        var node = new Node(name);
        node.SetParent(parent);
        node.SortingLayer = "Effect";
        node.SortingOrder = order;
        return node;
    }

    // Snow falling from above the top edge over the whole width, and a first handful already on the way down.
    private static Node Snow(Node canvas)
    {
        var snow = PopupWidgets.Rect(canvas, "FreezeSnow", Vector2.Zero, Vector2.One).Node;
        // The centre at 1700 less the radius of 720 puts the lowest flake at 980, just above the
        // top edge (960) of a canvas 1920 high, so none pops up in view.
        var fall = PopupWidgets.Rect(snow, "Fall", new Vector2(0, 1700), Vector2.One).Node;
        // At 9 flakes a second living up to 8 seconds, about 72 are alive at once, which fits the
        // room for 96. Raising the rate or the lifetime means raising that too.
        fall.Add(new ParticleEmitter(96)
        {
            Sprite = new Sprite("fx/snowflake", 60, 60), Rate = 9, Loop = true, Radius = 720, Direction = -90, Spread = 18,
            MinSpeed = 260, MaxSpeed = 420, MinSize = 26, MaxSize = 58, MinLifetime = 7, MaxLifetime = 8, MaxSpin = 90,
            Gravity = new Vector2(0, -20), EndSizeFactor = 0.8f, Colors = new[] { Color.White, new Color(0.85f, 0.95f, 1f) },
        });
        // Flakes from above need a moment to come into view, so this single handful is scattered
        // around the screen's centre to fill the gap. It has no rate or loop of its own and is
        // gone within 4 seconds.
        var now = PopupWidgets.Rect(snow, "Now", Vector2.Zero, Vector2.One).Node;
        now.Add(new ParticleEmitter(32)
        {
            Sprite = new Sprite("fx/snowflake", 60, 60), Radius = 900, Direction = -90, Spread = 18,
            MinSpeed = 260, MaxSpeed = 420, MinSize = 26, MaxSize = 50, MinLifetime = 2.5f, MaxLifetime = 4, MaxSpin = 90,
            Gravity = new Vector2(0, -20), EndSizeFactor = 0.8f, Colors = new[] { Color.White, new Color(0.85f, 0.95f, 1f) },
        });
        now.Add(new ParticleBurst { count = 18 });
        snow.SetActive(false);
        return snow;
    }

    // Confetti shot up and inward from one edge: a first handful at once, more for a moment after, fluttering down.
    private static RectTransform ConfettiSide(Node parent, string name, Vector2 at, float direction)
    {
        // The returned transform is what the controller moves to the screen's edge, so both
        // emitters hang beneath it at zero offset and follow.
        var side = PopupWidgets.Rect(parent, name, at, Vector2.One);
        foreach (var (piece, size) in new[] { ("fx/confetti_strip", 46f), ("fx/confetti_square", 30f) })
        {
            // Cuts the leading "fx/" from the sprite's path, so "fx/confetti_strip" names its node
            // "confetti_strip".
            var node = PopupWidgets.Rect(side.Node, piece[3..], Vector2.Zero, Vector2.One).Node;
            // Each kind of piece releases 18 at once and about 15 more (14 a second for 1.1
            // seconds), some 33 in all against room for 90.
            node.Add(new ParticleEmitter(90)
            {
                Sprite = new Sprite(piece, 60, 60), Rate = 14, Duration = 1.1f, PlayOnEnable = true, Direction = direction, Spread = 16,
                MinSpeed = 1300, MaxSpeed = 2300, MinSize = size * 0.7f, MaxSize = size, MinLifetime = 3.2f, MaxLifetime = 4.2f, MaxSpin = 600,
                Gravity = new Vector2(0, -900), Drag = 0.22f, EndSizeFactor = 0.9f, Colors = Confetti,
            });
            node.Add(new ParticleBurst { count = 18 });
        }
        return side;
    }

    // One firework: a flash and a round burst of sparks of one family of colours, hidden again once it has faded.
    private static Node Firework(Node parent, int colours, Vector2 at)
    {
        var shell = PopupWidgets.Rect(parent, "Firework_" + colours, at, Vector2.One).Node;
        // Longer than the longest spark's 1.5 seconds, so nothing is cut off in mid-fade. Until it
        // runs out the shell counts as showing and the controller passes over it.
        shell.Add(new DestroyAfterTime { timeAfterDestroy = 1.8f });
        var flash = PopupWidgets.Image(shell, "Flash", "fx/flash", Vector2.Zero, new Vector2(260, 260));
        flash.Node.Add(new FlashPulse { fromScale = 0.2f, toScale = 1.3f, duration = 0.4f, alpha = 1f });
        var sparks = PopupWidgets.Rect(shell, "Sparks", Vector2.Zero, Vector2.One).Node;
        // A spread of 180 either way throws sparks all round, so no direction is given.
        sparks.Add(new ParticleEmitter(90)
        {
            Sprite = new Sprite("fx/spark", 40, 40), Spread = 180, MinSpeed = 260, MaxSpeed = 560, MinSize = 16, MaxSize = 30,
            MinLifetime = 0.9f, MaxLifetime = 1.5f, Gravity = new Vector2(0, -260), Drag = 0.25f, EndSizeFactor = 0.35f, MaxSpin = 0,
            Colors = FireworkColours[colours],
        });
        sparks.Add(new ParticleBurst { count = 70 });
        // Must start inactive: the controller takes an active shell for one still playing and
        // would never fire it.
        shell.SetActive(false);
        return shell;
    }
}
