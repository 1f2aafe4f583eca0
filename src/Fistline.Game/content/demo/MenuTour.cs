using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The main menu's plain autoplay: a tour that opens the character panel and browses the
/// fighters on the stand, one after another and back again, the way a player window-shops.
/// </summary>
public sealed class MenuTour : Behaviour
{
    /// <summary>Seconds before the tour opens the character panel, and between two browses.</summary>
    public const float Pause = 1.2f;

    private float _wait = Pause;
    private int _direction = 3;

    protected override void Update()
    {
        var menu = MainMenuManager.Instance;
        if (menu == null) return;
        _wait -= GameTime.unscaledDeltaTime;
        if (_wait > 0f) return;
        _wait = Pause;
        if (DemoPilot.Active(menu.mainMenuPanel))
        {
            menu.MainMenu(1);
            return;
        }
        if (!DemoPilot.Active(menu.characterSelectionPanel)) return;
        var shown = menu.shownCharacter;
        if (shown == menu.characters.Length - 1) _direction = 2;
        else if (shown == 0) _direction = 3;
        menu.CharacterSelection(_direction);
    }
}
