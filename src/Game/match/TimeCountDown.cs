/// <summary>On the map object: whether the pre-round countdown has ended (the missions' enemies wait for it).</summary>
public class TimeCountDown : Component
{
    public bool FinishCountDown;
}
