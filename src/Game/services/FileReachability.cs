/// <summary>The local network check: the device is "online" when the remote configuration source exists.</summary>
public sealed class FileReachability(string sourcePath) : IReachability
{
    public bool InternetReachable => File.Exists(sourcePath);
}
