using System.Numerics;
using Perch.Desktop.Host;
using Perch.Tests.Board;

namespace Perch.Tests.Desktop;

/// <summary>The window's input as the game gets it: every press counts, however short.</summary>
[Collection("Scene")]
public sealed class DesktopInputTests
{
    private static readonly DesktopKey[] NoKeys = [];
    private static readonly int[] NoCharacters = [];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_pressed_and_released_between_two_frames_takes_the_bird_under_it(bool heard)
    {
        using var f = new BoardFixture(level: 2);
        f.WaitForPlay();
        var bird = f.BoardBirds.First(f.CanSee);
        var area = new GameArea(0, 0, f.Host.Screen.Width, f.Host.Screen.Height);
        var screen = f.Headless.WorldToScreen(f.PointOn(bird));
        var onBird = new Vector2(screen.X, area.Height - screen.Y);
        var reader = new DesktopInput();

        // Both changes arrive before the next frame starts, when the button is up again and the
        // pointer has moved on to a bar.
        if (heard)
        {
            reader.RecordButton(true, onBird);
            reader.RecordButton(false, onBird);
        }
        for (int i = 0; i < 3; i++)
        {
            reader.Read(f.Host.Input, new WindowFrame(false, new Vector2(-5, 5), Vector2.One, area, NoKeys, NoCharacters));
            f.Step();
        }
        f.Settle();

        Assert.Equal(heard ? [bird.birdId] : Array.Empty<string>(), f.BarIds);
    }

    [Fact]
    public void The_wheel_turned_between_frames_reaches_the_game_for_one_frame()
    {
        using var h = new HeadlessHost();
        var reader = new DesktopInput();
        var area = new GameArea(0, 0, 90, 160);
        reader.Read(h.Host.Input, new WindowFrame(false, new Vector2(40, 80), Vector2.One, area, NoKeys, NoCharacters, Wheel: -2));
        h.Step();
        Assert.Equal(-2f, h.Host.Input.Wheel);
        reader.Read(h.Host.Input, new WindowFrame(false, new Vector2(40, 80), Vector2.One, area, NoKeys, NoCharacters));
        h.Step();
        Assert.Equal(0f, h.Host.Input.Wheel);
    }

    [Fact]
    public void Keys_pressed_between_frames_each_count_once_in_order_a_second_press_of_one_key_holding_the_rest_a_frame()
    {
        using var h = new HeadlessHost();
        var reader = new DesktopInput();
        var area = new GameArea(0, 0, 90, 160);
        var seen = new List<string>();
        DesktopKey[][] frames = [[DesktopKey.Backspace, DesktopKey.Backspace, DesktopKey.Escape, DesktopKey.Enter, DesktopKey.Digit3], [DesktopKey.Digit1], []];
        foreach (var keys in frames)
        {
            reader.Read(h.Host.Input, new WindowFrame(false, Vector2.Zero, Vector2.One, area, keys, [(int)'a', 7, (int)'b']));
            h.Step();
            var i = h.Host.Input;
            var digits = string.Concat(new[] { InputKey.Digit1, InputKey.Digit2, InputKey.Digit3, InputKey.Digit4 }.Where(i.DigitPressed).Select(k => $"{k} "));
            seen.Add($"{(i.BackspacePressed ? "backspace " : "")}{(i.BackPressed ? "back " : "")}{(i.SubmitPressed ? "submit " : "")}{digits}{i.TypedText}");
        }
        Assert.Equal(["backspace ab", "backspace back submit Digit1 Digit3 ab", "ab"], seen);
    }

    [Fact]
    public void The_window_library_shipped_with_the_build_still_names_its_button_callback_setter()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var values = ButtonHook.ElfSymbols.Read(File.ReadAllBytes(library), "InitWindow", "glfwSetMouseButtonCallback", "no_such_symbol");
        Assert.NotNull(values);
        Assert.NotEqual(0ul, values[0]);
        Assert.NotEqual(0ul, values[1]);
        Assert.Equal(0ul, values[2]);
        Assert.Null(ButtonHook.ElfSymbols.Read("not an ELF file at all, but long enough to be read as one........"u8, "InitWindow"));
    }
}
