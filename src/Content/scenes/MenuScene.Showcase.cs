using System.Collections;
using Chasefield.Engine.Storage;

namespace Chasefield.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>Development scenes that open the menu on one of its screens (window checks and screenshots).</summary>
    public static readonly string[] Showcases = ["MenuShop", "MenuSkins", "MenuPreview", "MenuQuests", "MenuRanks", "MenuProfile", "MenuSettings", "MenuNoVideo"];

    /// <summary>Registers the showcase scenes (outside the build list).</summary>
    public static void RegisterShowcases(SceneSet scenes)
    {
        foreach (var name in Showcases)
        {
            var screen = name;
            scenes.Register(new SceneDefinition(screen, -1, scene =>
            {
                Build(scene);
                new SceneObject("Showcase").AddComponent<Showcase>().Screen = screen;
            }));
        }
    }

    /// <summary>Opens a screen once the menu has set itself up, the way a player would reach it.</summary>
    [RunOrder(100)]
    private sealed class Showcase : Component
    {
        public string Screen = "";

        protected override void OnStart()
        {
            var parts = Last;
            if (parts is null) return;
            switch (Screen)
            {
                case "MenuShop":
                    parts.ShopButton.Press();
                    break;
                case "MenuSkins":
                    parts.ShopButton.Press();
                    StartRoutine(OpenSkins(parts));
                    break;
                case "MenuProfile":
                    parts.ProfileButton.Press();
                    break;
                case "MenuSettings":
                    parts.SettingsButton.Press();
                    break;
                case "MenuNoVideo":
                    parts.Menu.PanelAds?.SetActive(true);
                    break;
                case "MenuPreview":
                    parts.ShopButton.Press();
                    StartRoutine(OpenPreview(parts));
                    break;
                case "MenuQuests":
                    // Some progress on every kind of quest, so the window shows claimable and open ones.
                    foreach (var type in Enum.GetValues<QuestsWindow.QuestType>()) SaveStore.Current.Save(QuestsWindow.ValueKey(type), 3);
                    parts.QuestButton.Press();
                    break;
                case "MenuRanks":
                    SaveStore.Current.Save(RankTableCreate.PlayerScoreKey, 45);
                    parts.PlayButton.Press();
                    break;
            }
        }

        private static IEnumerator OpenSkins(Parts parts)
        {
            yield return Wait.NextFrame;
            parts.ShopManager.OnCategoryButtonClick(parts.ShopManager.shopButtons[1]);
        }

        private static IEnumerator OpenPreview(Parts parts)
        {
            // The grid builds itself on the shop's first frame; the preview opens from it.
            yield return Wait.NextFrame;
            parts.ShopManager.OpenShopWindow(5);
        }
    }
}
