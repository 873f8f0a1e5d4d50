/// <summary>Logs a named analytics event from a button or other interface binding.</summary>
public class FirebaseLog : Component
{
    public static FirebaseLog? ins;

    protected override void OnCreate() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    /// <summary>Sends the analytics event <paramref name="content"/> (no parameters) and logs it.</summary>
    public void LogEvent(string content)
    {
        GameServices.ForCurrentRun().Analytics.LogEvent(content);
        Log.Info(content);
    }
}
