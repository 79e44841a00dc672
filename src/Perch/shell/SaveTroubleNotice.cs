namespace Perch.Shell;

/// <summary>
/// Tells the player on screen, once, when progress cannot be saved (a full disk, a folder that
/// went read-only), and meanwhile asks the store every few seconds to write what it holds, so
/// the progress is saved as soon as writes work again even when no move is made. Told again
/// only after saving worked and then failed anew.
/// </summary>
public sealed class SaveTroubleNotice : Behaviour
{
    public const string DiskFullText = "The disk is full: progress can't be saved.\nFree some space; the game keeps trying.";
    public const string CannotWriteText = "Progress can't be saved right now.\nThe game keeps trying.";

    /// <summary>Real seconds between looks at the store, and between tries to save again.</summary>
    public double lookSeconds = 1, retrySeconds = 5;

    /// <summary>The notice shown (built from the short notices' template).</summary>
    public TextNotify notice = null!;

    private ISaveHealth? health;
    private double nextLook, nextRetry;
    private bool told;

    protected override void Start()
    {
        health = RequireHost.Store as ISaveHealth;
        notice.ResetNotice();
    }

    protected override void Update()
    {
        if (health == null) return;
        double now = RequireHost.Time.RealtimeSinceStartup;
        if (now < nextLook) return;
        nextLook = now + lookSeconds;
        var trouble = health.Trouble;
        if (trouble == null)
        {
            told = false;
            return;
        }
        if (!told)
        {
            told = true;
            nextRetry = now + retrySeconds;
            notice.Node.SetActive(true);
            notice.Node.SetAsLastSibling();
            notice.OnshowText(trouble == SaveTrouble.DiskFull ? DiskFullText : CannotWriteText);
            return;
        }
        if (now >= nextRetry)
        {
            nextRetry = now + retrySeconds;
            health.RetrySaving();
        }
    }
}
