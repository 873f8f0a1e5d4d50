namespace Chasefield.Content.Art;

/// <summary>
/// The first-person hands and forearms, vertex-coloured for <see cref="Palette.VertexColored"/>.
/// A hand is a closed fist around a rod along its local Y through its origin (the grip point): the
/// back of the hand on the outer side (+X for the right hand, -X for the left), the fingers across
/// the front (+Z), the thumb over the inner side, the wrist at <see cref="WristPoint"/> behind it.
/// A forearm runs from its origin (the wrist) along +Z: bare wrist, cuff, then the sleeve.
/// </summary>
public static class ArmMeshes
{
    public static readonly Color Skin = new(0.8f, 0.58f, 0.45f);
    public static readonly Color SkinShade = new(0.7f, 0.49f, 0.37f);
    public static readonly Color Sleeve = new(0.2f, 0.27f, 0.33f);
    public static readonly Color Cuff = new(0.14f, 0.18f, 0.22f);

    /// <summary>Length of a forearm mesh from the wrist, metres: long enough that its far end is out of view.</summary>
    public const float ForearmLengthMeters = 0.6f;

    /// <summary>Half the thickness of the rod a fist closes around, metres.</summary>
    public const float GripRadiusMeters = 0.018f;

    private static Mesh? _handRight, _handLeft, _forearm;

    public static Mesh HandRight => _handRight ??= Hand(1f, "Hand Right");

    public static Mesh HandLeft => _handLeft ??= Hand(-1f, "Hand Left");

    public static Mesh Forearm => _forearm ??= BuildForearm();

    /// <summary>Where the wrist leaves a hand, in the hand's space; <paramref name="side"/> is +1 right, -1 left.</summary>
    public static Vector3 WristPoint(float side) => new(0.008f * side, -0.006f, -0.05f);

    private static Mesh Hand(float s, string name)
    {
        var mb = new MeshBuilder();
        // Back of the hand, along the outer side of the rod from the heel to the knuckles.
        mb.AddBox(new Vector3(0.027f * s, 0f, -0.014f), new Vector3(0.02f, 0.084f, 0.07f), Skin);
        // Heel of the palm behind the rod, running into the wrist.
        mb.AddBox(new Vector3(0.008f * s, -0.004f, -0.037f), new Vector3(0.05f, 0.076f, 0.03f), Skin);
        // The palm's pad on the inner side, where the fingertips close against it: without it a
        // fist seen from behind shows a hollow between the heel and the fingers.
        mb.AddBox(new Vector3(-0.025f * s, -0.004f, -0.027f), new Vector3(0.02f, 0.076f, 0.03f), SkinShade);
        // Knuckle ridge where the fingers turn round the front of the rod.
        mb.AddBox(new Vector3(0.029f * s, 0f, 0.027f), new Vector3(0.02f, 0.082f, 0.022f), SkinShade);
        // Four fingers across the front and back along the inner side; small gaps keep them apart.
        for (var k = 0; k < 4; k++)
        {
            var y = 0.03f - k * 0.02f;
            var shade = k % 2 == 0 ? Skin : SkinShade;
            mb.AddBox(new Vector3(0.002f * s, y, 0.031f), new Vector3(0.05f, 0.018f, 0.022f), shade);
            mb.AddBox(new Vector3(-0.026f * s, y, 0.011f - k * 0.002f), new Vector3(0.018f, 0.018f, 0.034f), shade);
        }
        // The thumb, from the heel over the inner side toward the front.
        var thumbFrom = new Vector3(-0.006f * s, 0.028f, -0.036f);
        var thumbTo = new Vector3(-0.027f * s, 0.04f, 0.016f);
        var along = thumbTo - thumbFrom;
        mb.AddBox((thumbFrom + thumbTo) * 0.5f, new Vector3(0.019f, 0.019f, along.Length()), EulerMath.LookRotation(along, Vector3.UnitY), Skin);
        return mb.Build(name);
    }

    private static Mesh BuildForearm()
    {
        var alongZ = EulerMath.FromEuler(90f, 0f, 0f);
        var mb = new MeshBuilder();
        // The wrist joint: a ball hides the bend between the hand and the forearm.
        mb.AddSphere(Vector3.Zero, 0.025f, 6, 10, Skin);
        mb.AddCylinder(new Vector3(0f, 0f, 0.03f), 0.024f, 0.027f, 0.06f, 12, alongZ, Skin, caps: false);
        mb.AddCylinder(new Vector3(0f, 0f, 0.075f), 0.034f, 0.035f, 0.036f, 12, alongZ, Cuff);
        var sleeveLength = ForearmLengthMeters - 0.09f;
        mb.AddCylinder(new Vector3(0f, 0f, 0.09f + sleeveLength * 0.5f), 0.032f, 0.047f, sleeveLength, 12, alongZ, Sleeve);
        return mb.Build("Forearm");
    }
}
