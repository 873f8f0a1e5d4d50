using Chasefield.Engine.Physics;
using Chasefield.Engine.UI;

/// <summary>
/// The Nextbot player's camera: a third-person pose behind the face and a first-person pose, switched
/// by the HUD's camera button. The button is bound to one camera at a time: each new Nextbot player
/// takes the binding over from the previous one. Behind a wall the third-person camera pulls in
/// to the near side of it instead of looking through it.
/// </summary>
public class MainModeCamera : Component, ILateUpdate
{
    /// <summary>How far in front of a wall the pulled-in camera stays, metres.</summary>
    public const float WallClearance = 0.25f;

    private readonly List<RaycastHit> _hits = new(8);
    public SceneObject? icon;
    public Transform? thirdPersonView;
    public Transform? firstPersonView;
    public bool isThirdCamera;
    public Button? button;

    private Action? _change;

    protected override void OnStart()
    {
        MoveTo(thirdPersonView);
        isThirdCamera = true;
        icon?.SetActive(true);
    }

    public void SetButton(Button btn)
    {
        button = btn;
        _change ??= ChangeCameraView;
        // The previous round's camera is gone; its binding must not answer this button any more.
        btn.onClick.RemoveAllListeners();
        btn.onClick.AddListener(_change);
    }

    public void ChangeCameraView()
    {
        icon?.SetActive(!isThirdCamera);
        MoveTo(isThirdCamera ? firstPersonView : thirdPersonView);
        isThirdCamera = !isThirdCamera;
    }

    public void ChangeThirdCamera()
    {
        icon?.SetActive(true);
        MoveTo(thirdPersonView);
        isThirdCamera = true;
    }

    public void OnLateUpdate()
    {
        if (!isThirdCamera || thirdPersonView is null || Transform.Parent is not { } pivot) return;
        var from = pivot.Position;
        var to = thirdPersonView.Position;
        var dir = to - from;
        var length = dir.Length();
        if (length < 1e-4f) return;
        dir /= length;
        var nearest = length;
        _hits.Clear();
        Physics.RaycastAll(from, dir, _hits, length + WallClearance, Physics.AllLayers, QueryTriggers.Ignore);
        foreach (var h in _hits)
        {
            // The map's own fixed walls only: not this body, nor the moving fighters around it.
            if (h.Collider is null || h.Collider.AttachedRigidBody is not null || h.Collider.Transform.IsChildOf(pivot.Root)) continue;
            nearest = MathF.Min(nearest, MathF.Max(0f, h.Distance - WallClearance));
        }
        _hits.Clear();
        Transform.Position = from + dir * nearest;
        Transform.Rotation = thirdPersonView.Rotation;
    }

    private void MoveTo(Transform? pose)
    {
        if (pose is null) return;
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
    }
}
