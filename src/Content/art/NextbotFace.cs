namespace Chasefield.Content.Art;

/// <summary>
/// One Nextbot's look: its name, colours, head shape, eyes, mouth and an extra feature. The picture
/// (256 × 256, transparent around the head) and the menu icon (64 × 64) are drawn on first use.
/// </summary>
public sealed class NextbotFace
{
    private Sprite? _sprite;
    private Sprite? _icon;

    public NextbotFace(int index, string name, Color skin, Color accent, FaceShape shape, EyeStyle eyes, MouthStyle mouth, FaceFeature feature)
    {
        Index = index;
        Name = name;
        Skin = skin;
        Accent = accent;
        Shape = shape;
        Eyes = eyes;
        Mouth = mouth;
        Feature = feature;
    }

    public int Index { get; }
    public string Name { get; }
    public Color Skin { get; }
    public Color Accent { get; }
    public FaceShape Shape { get; }
    public EyeStyle Eyes { get; }
    public MouthStyle Mouth { get; }
    public FaceFeature Feature { get; }

    /// <summary>The flat picture shown on the Nextbot's billboard.</summary>
    public Sprite Sprite => _sprite ??= new Sprite(FacePainter.DrawFace(this), Name);

    /// <summary>The small round picture for menus and shop cards.</summary>
    public Sprite Icon => _icon ??= new Sprite(FacePainter.DrawIcon(this, Sprite.Texture), Name + " icon");

    /// <summary>The looping sound it makes while it chases.</summary>
    public Chasefield.Engine.Audio.AudioClip ChaseClip => SoundBank.Chase(Index);

    public override string ToString() => Name;
}

public enum FaceShape { Circle, Square, Oval, Triangle, Hexagon, Blob, Star, Diamond }

public enum EyeStyle { Dots, Googly, Angry, Sleepy, Spiral, Cross, Cyclops, Triple, Glowing, Hollow }

public enum MouthStyle { Grin, Gape, Zigzag, Frown, Tongue, Line, Fangs, Scream, Smirk, Teeth }

public enum FaceFeature { None, Brows, Blush, Horns, Spikes, Antennae, Ears, Scar, Freckles, Glasses }
