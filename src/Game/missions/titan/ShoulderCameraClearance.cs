using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

/// <summary>
/// Keeps the over-the-shoulder camera out of walls: when the level stands between the look's pivot
/// and the camera's resting place, the camera comes in to just short of it. Only the camera's
/// distance changes, so the aim through the middle of the view holds. Pulled in that far, the
/// camera would sit inside the Titan's back: <see cref="Crowded"/> then tells the view to hide the body.
/// </summary>
public sealed class ShoulderCameraClearance : Component, ILateUpdate
{
    public Transform? pivot;
    public Vector3 restOffset;

    /// <summary>Gap kept between the camera and the wall it backs onto, metres.</summary>
    public float marginMeters = 0.3f;

    /// <summary>Below this share of its resting distance the camera is too close to show the body.</summary>
    public float crowdedShare = 0.45f;

    private int _levelMask;

    /// <summary>True while a wall has pulled the camera in so close that the body would fill the view.</summary>
    public bool Crowded { get; private set; }

    protected override void OnStart() => _levelMask = Layers.GetMask("Default");

    public void OnLateUpdate()
    {
        if (pivot is null) return;
        var camera = GetComponent<Camera>();
        if (camera is null || !camera.Enabled)
        {
            Crowded = false;
            return;
        }
        var from = pivot.Position;
        var to = pivot.TransformPoint(restOffset);
        var d = to - from;
        var length = d.Length();
        var scale = 1f;
        if (length > 1e-3f && Physics.Raycast(from, d / length, out var hit, length + marginMeters, _levelMask, QueryTriggers.Ignore))
            scale = Math.Clamp((hit.Distance - marginMeters) / length, 0.1f, 1f);
        Transform.LocalPosition = restOffset * scale;
        Crowded = scale < crowdedShare;
    }
}
