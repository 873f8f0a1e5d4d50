using Chasefield.Engine.UI;

/// <summary>
/// The Nextbot player's camera: a third-person pose behind the face and a first-person pose, switched
/// by the HUD's camera button. The button is bound to one camera at a time: each new Nextbot player
/// takes the binding over from the previous one.
/// </summary>
public class MainModeCamera : Component
{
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

    private void MoveTo(Transform? pose)
    {
        if (pose is null) return;
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
    }
}
