using Perch.Board;
using Perch.Desktop.Render;
using Perch.Features;

namespace Perch.Tests.Features;

[Collection("Scene")]
public sealed class BoosterAmountFitTests
{
    // Digits a little wider than the game font's, so the rule holds with room to spare.
    private sealed class Digits : IGlyphMetrics
    {
        public float Advance(char c) => 0.62f;
        public float LineHeight => 1.2f;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(99)]
    [InlineData(100)]
    [InlineData(1234)]
    public void The_amount_stays_on_the_red_face_of_its_disc(int amount)
    {
        using var b = new BoosterFixture();
        var button = b.Button(EBooster.fan);
        b.Data.ChangeBoosterAmount(EBooster.fan, amount - b.Data.BoosterAmount(EBooster.fan));
        button.UpdateText();
        var text = button.txtBoosterAmount;
        Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);

        var box = text.Rect.Size;
        var layout = new TextLayout();
        layout.Layout(text.Runs, new Digits(), text.FontSize, box.X, box.Y, text.Align, text.AutoShrink);
        var line = Assert.Single(layout.Lines);
        float face = BoosterRowBuilder.AmountDisc * BoosterRowBuilder.AmountFace;
        Assert.True(line.Width <= face, $"{amount} is {line.Width:0.#} wide on a face {face:0.#} wide");
        // The number sits on the middle of the disc, and goes away with it for the video badge.
        Assert.Same(button.amountDisc, text.Node.Parent);
        Assert.Equal(Vector2.Zero, text.Rect.AnchoredPosition);
    }
}
