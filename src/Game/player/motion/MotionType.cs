namespace Morvane.Skarnet;

/// <summary>What a motion moves: the camera or the item (weapon) held in view.</summary>
public enum MotionType
{
    Camera = 0,
    Item = 1,
}
