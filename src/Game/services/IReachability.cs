/// <summary>Whether the device can reach the outside services.</summary>
public interface IReachability
{
    bool InternetReachable { get; }
}
