namespace Perch.Platform.Doubles;

/// <summary>
/// A consent library for tests. Updates and form loads answer at once with the configured status
/// and errors, or, while <see cref="Hold"/> is set, wait for <see cref="Release"/>; a shown form
/// waits for the test to dismiss it (<see cref="Dismiss"/>), as the player would. Safe from any thread.
/// </summary>
public sealed class ScriptedConsentService : IConsentService
{
    private readonly object gate = new();
    private readonly List<Action> held = new();
    private readonly List<ConsentRequest> requests = new();
    private readonly List<Action<AdError?>> shownForms = new();
    private ConsentStatus status;
    private int formLoads;
    private int resets;

    /// <inheritdoc />
    public ConsentStatus Status
    {
        get { lock (gate) return status; }
        set { lock (gate) status = value; }
    }

    /// <inheritdoc />
    public bool IsFormAvailable { get; set; }

    /// <summary>The error each update answers with; null: it succeeds.</summary>
    public AdError? UpdateError { get; set; }

    /// <summary>The error each form load answers with; null: the form loads.</summary>
    public AdError? FormError { get; set; }

    /// <summary>While set, updates and form loads wait for <see cref="Release"/>.</summary>
    public bool Hold { get; set; }

    /// <summary>Every update asked for, in order.</summary>
    public IReadOnlyList<ConsentRequest> Requests { get { lock (gate) return requests.ToArray(); } }

    public int FormLoads { get { lock (gate) return formLoads; } }

    /// <summary>How many times a form was put on screen.</summary>
    public int FormsShown { get { lock (gate) return shownForms.Count; } }

    public int Resets { get { lock (gate) return resets; } }

    /// <inheritdoc />
    public void Update(ConsentRequest request, Action<AdError?> onUpdated)
    {
        lock (gate) requests.Add(request);
        Answer(() => onUpdated(UpdateError));
    }

    /// <inheritdoc />
    public void LoadForm(Action<IConsentForm?, AdError?> onLoaded)
    {
        lock (gate) formLoads++;
        Answer(() =>
        {
            var error = FormError;
            onLoaded(error == null ? new Form(this) : null, error);
        });
    }

    /// <summary>Counts the reset; the status stays what the test set, as the next update would find it.</summary>
    public void Reset()
    {
        lock (gate) resets++;
    }

    /// <summary>Runs every held answer, in order, on the calling thread.</summary>
    public void Release()
    {
        Action[] waiting;
        lock (gate)
        {
            waiting = held.ToArray();
            held.Clear();
        }
        foreach (var a in waiting) a();
    }

    /// <summary>
    /// The player dismisses the form last shown: the status becomes <paramref name="statusAfter"/>
    /// and the form's callback runs (with <paramref name="error"/>) on the calling thread.
    /// </summary>
    /// <exception cref="InvalidOperationException">No form is on screen.</exception>
    public void Dismiss(ConsentStatus statusAfter, AdError? error = null)
    {
        Action<AdError?> call;
        lock (gate)
        {
            if (onScreen == null) throw new InvalidOperationException("no consent form is on screen");
            call = onScreen;
            onScreen = null;
            status = statusAfter;
        }
        call(error);
    }

    /// <summary>True while a shown form waits to be dismissed.</summary>
    public bool FormOnScreen { get { lock (gate) return onScreen != null; } }

    private Action<AdError?>? onScreen;

    private void Answer(Action answer)
    {
        lock (gate)
        {
            if (Hold)
            {
                held.Add(answer);
                return;
            }
        }
        answer();
    }

    private sealed class Form(ScriptedConsentService owner) : IConsentForm
    {
        public void Show(Action<AdError?> onDismissed)
        {
            lock (owner.gate)
            {
                owner.shownForms.Add(onDismissed);
                owner.onScreen = onDismissed;
            }
        }
    }
}
