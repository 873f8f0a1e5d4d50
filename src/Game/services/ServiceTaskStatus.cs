/// <summary>Where a <see cref="ServiceTask"/> stands.</summary>
public enum ServiceTaskStatus
{
    Running = 0,
    Completed = 1,
    Canceled = 2,
    Faulted = 3,
}
