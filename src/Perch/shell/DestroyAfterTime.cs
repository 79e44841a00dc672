namespace Perch.Shell;

/// <summary>Hides its object <see cref="timeAfterDestroy"/> seconds of real time after it is shown, so pooled effects free themselves.</summary>
public sealed class DestroyAfterTime : Behaviour
{
    public float timeAfterDestroy = 1f;

    protected override void OnEnable() => StartRoutine(HideLater());

    private System.Collections.IEnumerator HideLater()
    {
        yield return Wait.RealSeconds(timeAfterDestroy);
        Node.SetActive(false);
    }
}
