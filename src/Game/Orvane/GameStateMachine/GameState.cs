/*
 * Keys under which the state machine registers and finds its settings.
 */
namespace Orvane.GameStateMachine;

public enum GameState
{
    Loading = 0,
    Menu = 1,
    Pause = 2,
    Ads = 3,
    OfflineGame = 4,
    Lobby = 5,
    OnlineGame = 6,
}
