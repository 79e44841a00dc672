namespace Perch.Kit;

/// <summary>
/// Base of every service under the kernel. The kernel adopts it (with <see cref="Initialized"/>
/// set to <see cref="forceInitialized"/>), calls <see cref="Register"/> once a second after start,
/// and waits for it to report itself initialized.
/// </summary>
public abstract class BaseService : Behaviour
{
    /// <summary>The value <see cref="Initialized"/> takes when the kernel adopts the service.</summary>
    public bool forceInitialized = true;

    private bool initialized;
    private bool _register;

    /// <summary>The type the service is registered under; its own type unless a service says otherwise.</summary>
    public virtual Type GetThisType() => GetType();

    /// <summary>The service has finished its own start-up.</summary>
    public virtual bool Initialized
    {
        get => initialized;
        set => initialized = value;
    }

    /// <summary>True once <see cref="Register"/> has been called.</summary>
    public bool IsRegistered => _register;

    /// <summary>Starts the service (its library); called once by the kernel.</summary>
    public virtual void Register() { }

    /// <summary>An extension point for services that act once the kit is loaded.</summary>
    public virtual void OnKernelLoaded() { }

    /// <summary>Calls <see cref="Register"/> the first time only; a failing start is logged, never thrown.</summary>
    public void CheckRegister()
    {
        if (_register) return;
        _register = true;
        try { Register(); }
        catch (Exception e) { UIDebugLog.LogException(e, GetType().Name + ".Register"); }
    }

    /// <summary>Sets <see cref="Initialized"/> to <see cref="forceInitialized"/>.</summary>
    public void ForceInit() => Initialized = forceInitialized;
}
