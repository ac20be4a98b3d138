/*
 * Passes shared scene objects from one builder to the next. Fields start out null despite their
 * non-null types, so the order of building matters: reading one too early gives null without a
 * compiler warning.
 */
using Rickshaw.Game.Menus;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Scenes.Menu;

// The objects of the main-menu scene that several panels point at, filled in as they are built.
internal sealed class MenuRefs
{
    public Canvas canvas = null!;
    public MainMenu mainMenu = null!;
    public MainMenuButtons menuButtons = null!;
    public SocailManager social = null!;
    public GameObject mainPanel = null!;
    public GameObject garagePanel = null!;
    public GameObject envPanel = null!;
    public GameObject quickDrivePanel = null!;
    public GameObject levelPanel = null!;
    public GameObject settingsPanel = null!;
    public GameObject showroom = null!;
    public GameObject turntable = null!;
    /// <summary>
    /// Filled in vehicle order, so the index is the vehicle number; the garage uses this same list.
    /// </summary>
    public readonly List<GameObject?> cars = new();
    public GameObject blackOut = null!;
    public GameObject spinner = null!;
    public GameObject loadingPanel = null!;
    public GameObject soundImage = null!;
    public GameObject soundOnOff = null!;
}
