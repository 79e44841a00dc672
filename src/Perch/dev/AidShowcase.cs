using Perch.Board;
using Perch.Features;

namespace Perch.Dev;

/// <summary>
/// Brings the play aids to a moment worth a picture, over a level open for play: the game
/// standing still while its window is away, with its "Paused" label ("paused"); the keyboard's
/// ring on a bird, brought out by an arrow and moved on by two more ("keyboard"); a hint asked for
/// with H, its glow on the bird half a second later ("hint"); six birds of six kinds taken, so
/// that no take can win, and the hint saying so with undo offered ("hint-none").
/// </summary>
public sealed class AidShowcase
{
    /// <summary>Every name the showcase knows.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { "paused", "keyboard", "hint", "hint-none" };

    private readonly GameHost host;
    private readonly string name;
    private int frames, shownFrames;
    private readonly BoardSight sight = new();

    public AidShowcase(GameHost host, string name)
    {
        if (!Names.Contains(name)) throw new ArgumentException($"no play aid '{name}' to show; known: {string.Join(", ", Names)}", nameof(name));
        this.host = host;
        this.name = name;
    }

    /// <summary>True once the moment has come.</summary>
    public bool Ready { get; private set; }

    /// <summary>Call once a frame, after the host's step, once the level is open for play.</summary>
    public void AfterFrame()
    {
        if (Ready || GameController.instance is not { canPlayGame: true }) return;
        switch (name)
        {
            case "paused":
                // As a started game does: it may not run in the background, and its window lost the focus.
                host.RunInBackground = false;
                host.SetFocus(false);
                Ready = ++frames > 2;
                break;
            case "keyboard":
                // Right to bring the ring out, then Right and Down, a few frames apart, as keys are pressed.
                frames++;
                if (frames == 1 || frames == 6) host.Input.PressKey(InputKey.Right);
                if (frames == 11) host.Input.PressKey(InputKey.Down);
                Ready = frames > 20;
                break;
            case "hint-none":
                if (GameController.instance is not { } game) break;
                var bar = game.birdSelectController.birdObjects;
                if (game.birdSelectController.BirdQueuCount > 0 || !game.canPlayGame) break;
                if (bar.Count < 6 || bar.Exists(o => bar.Count(p => p.birdView.birdId == o.birdView.birdId) > 1))
                {
                    // A pair in the bar gets its third (the run leaves); otherwise a kind the bar has not got.
                    var pair = bar.Find(o => bar.Count(p => p.birdView.birdId == o.birdView.birdId) == 2)?.birdView.birdId;
                    sight.Look(game);
                    for (int i = 0; i < sight.Birds.Count; i++)
                    {
                        var b = sight.Birds[i];
                        bool wanted = pair != null ? b.birdId == pair : !bar.Exists(o => o.birdView.birdId == b.birdId);
                        if (!wanted || !sight.TapPoint(i, out _)) continue;
                        game.OnClickBird(b);
                        break;
                    }
                    break;
                }
                if (frames++ == 0) host.Input.PressKey(InputKey.Hint);
                if (HintController.instance?.NoticeShown == true) shownFrames++;
                Ready = shownFrames > 30;
                break;
            case "hint":
                if (frames == 0) host.Input.PressKey(InputKey.Hint);
                frames++;
                // Its glow has grown in (the search may take a few frames).
                if (HintController.instance?.hinted != null) shownFrames++;
                Ready = shownFrames > 30;
                break;
        }
    }
}
