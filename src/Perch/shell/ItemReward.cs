namespace Perch.Shell;

/// <summary>The prize that rises out of the gift box and flies to where it belongs: its picture and its amount.</summary>
public sealed class ItemReward : Behaviour
{
    public ImageView imageItem = null!;
    public TextView txtAmount = null!;

    public RectTransform Rect => Node.GetComponent<RectTransform>()!;
}
