namespace Perch.Platform.Views;

/// <summary>
/// Fades a whole UI subtree and decides whether it takes touches. With <see cref="BlocksRaycasts"/>
/// off, touches pass through the subtree to what lies behind it.
/// </summary>
public sealed class FadingGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>Opacity multiplied into everything below, 0..1.</summary>
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>When false, buttons and fields below do not react (touches are still caught).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, touches go through the subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the alpha and flags of groups further up from applying.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Product of the alphas of every enabled group from the node up.</summary>
    public static float EffectiveAlpha(Node node)
    {
        float a = 1f;
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.GetComponent<FadingGroup>();
            if (g is { Enabled: true })
            {
                a *= g.alpha;
                if (g.IgnoreParentGroups) break;
            }
        }
        return a;
    }
}
