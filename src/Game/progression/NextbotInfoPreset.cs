using Chasefield.Engine.Audio;
using Chasefield.Engine.Rendering;

/// <summary>
/// The Nextbot roster and the toilet monsters. The index of an entry in <see cref="nextbots"/> is the
/// skin's catalogue index ("Skin_" + index); <see cref="NextbotInfo.StoreId"/> equals it.
/// </summary>
public class NextbotInfoPreset
{
    /// <summary>The one template every Nextbot is created from; the entry decides face and sound.</summary>
    public Template? templateNextBot;

    public NextbotInfo[] nextbots = [];

    public GlorpotoiletInfo[] glorpotoilets = [];

    public class NextbotInfo
    {
        public string name = "";
        public Sprite? imageSprite;

        /// <summary>The looping chase sound.</summary>
        public AudioClip? audioClip;

        public string PreviewGif = "";
        public string IngameGif = "";
        public int Price;
        public int StoreId;
        public bool IsGIF;
    }

    public class GlorpotoiletInfo
    {
        public string name = "";
        public Sprite? imageSprite;
        public Template? spawnTemplate;
    }
}
