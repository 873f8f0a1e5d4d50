/// <summary>
/// An operation of an outside service that finishes later, always on the main thread.
/// Continuations added after it finished run at once.
/// </summary>
public sealed class ServiceTask
{
    private Action<ServiceTask>? _continuations;

    public ServiceTaskStatus Status { get; private set; }

    /// <summary>Finished in any way (completed, cancelled or faulted).</summary>
    public bool IsCompleted => Status != ServiceTaskStatus.Running;

    public bool IsCanceled => Status == ServiceTaskStatus.Canceled;

    public bool IsFaulted => Status == ServiceTaskStatus.Faulted;

    public string? Error { get; private set; }

    public void ContinueWithOnMainThread(Action<ServiceTask> continuation)
    {
        if (IsCompleted) continuation(this);
        else _continuations += continuation;
    }

    public void Complete() => Finish(ServiceTaskStatus.Completed, null);

    public void Cancel() => Finish(ServiceTaskStatus.Canceled, null);

    public void Fault(string error) => Finish(ServiceTaskStatus.Faulted, error);

    private void Finish(ServiceTaskStatus status, string? error)
    {
        if (IsCompleted) return;
        Status = status;
        Error = error;
        var run = _continuations;
        _continuations = null;
        run?.Invoke(this);
    }
}
