using System.Globalization;

namespace Perch.Features;

/// <summary>A point of the new-bird row: a circle, the state's picture and the level under it; the gift box pulses.</summary>
public sealed class ProcessPoint : Behaviour
{
    public EProcessState processState;
    public ImageView imgCircle = null!;
    public ImageView imgState = null!;
    public TextView txtLevel = null!;
    public float scale = 0.2f;
    public float duration = 0.2f;

    /// <summary>Takes the style's state and pictures and the level's label; a gift box pulses.</summary>
    public void SetProcessPoint(ProcessPointData data, int level)
    {
        processState = data.processState;
        imgCircle.Sprite = data.spriteCircle;
        imgState.Sprite = data.spriteState;
        txtLevel.Text = "Lv." + level.ToString(CultureInfo.InvariantCulture);
        if (processState == EProcessState.BOX) DoScaleCircle();
    }

    /// <summary>The circle shrinks to <see cref="scale"/> and springs back to full size.</summary>
    public void DoScaleCircle()
    {
        var circle = imgCircle.Node;
        circle.KillTweens();
        circle.TweenScale(scale, duration).OnComplete(() => circle.TweenScale(1f, duration));
    }
}
