/*
 * Builds the loading card and hands its bar and the name of the scene to load,
 * TenLevelScenes.Play, to a LoadingManager, which takes over from there.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.Menus;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Scenes.TenLevel;

// "loading": a progress bar while the ten-level scene builds in the background.
public static class TenLevelLoadingSceneBuilder
{
    public static void Build()
    {
        var canvas = UiBuilder.Canvas("LoadingCanvas");
        Menu.MenuBackdrop.Build(canvas);
        var card = UiBuilder.Panel(canvas, "LoadingPanel", UiBuilder.Center, new Vector2(0f, 40f), new Vector2(760f, 260f));
        var title = UiBuilder.Label(card, "LoadingTitle", "LOADING", UiStyle.HeadingSize, UiStyle.Ink, UiBuilder.Top, new Vector2(0f, -30f), new Vector2(600f, 70f));
        title.raycastTarget = false;
        // Not interactive, because the bar only shows progress and the player must not drag it. It
        // starts empty, and the manager gets it through loadingSlider.
        var slider = UiBuilder.Slider(card, "LoadingBar", UiBuilder.Center, new Vector2(0f, -30f), new Vector2(620f, 36f), UiStyle.Play, interactive: false);
        slider.value = 0f;
        var manager = new GameObject("LoadingManager").AddComponent<LoadingManager>();
        manager.LevelName = TenLevelScenes.Play;
        manager.loadingSlider = slider;
    }
}
