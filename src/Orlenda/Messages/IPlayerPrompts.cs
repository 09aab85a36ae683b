namespace Orlenda.Messages;

/// <summary>
/// What the layers below the interface ask of the player: a notice, a warning, a yes/no question, a busy mark while
/// something runs, the shop offered when the cash is too small. The popup layer implements it.
/// </summary>
public interface IPlayerPrompts
{
    void notice(string text);
    void warn(string text);
    void ask(string question, Action yes);
    void showBusy();
    void endBusy();
    void offerShop(string question);
}
