using Sprawl.Engine;

namespace Sprawl.Game.Frontend;

/// <summary>
/// The desktop's keys for the phone: P (or the key bound to the phone) takes it out and puts it away; on its keypad the digits dial, Backspace
/// removes the last one and Return calls.
/// </summary>
public sealed class PhoneKeys : Behaviour
{
    /// <summary>The phone's key while the player has not bound another.</summary>
    public const Key ToggleKey = Key.P;
    private static readonly Key[] Digits = [Key.Zero, Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight, Key.Nine];
    private static readonly string[] DigitTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public PhoneController? phone;

    protected override void OnFrame()
    {
        if (phone == null || Player.InputBindings.Suspended) return;
        if (Player.InputBindings.Down(Player.GameAction.Phone)) phone.ButtonActive();
        if (phone.keyPad is not { ActiveInHierarchy: true }) return;
        for (var i = 0; i < Digits.Length; i++)
            if (Input.GetKeyDown(Digits[i])) phone.AddNumber(DigitTexts[i]);
        if (Input.GetKeyDown(Key.Backspace)) phone.RemoveCharacter();
        if (Input.GetKeyDown(Key.Enter)) phone.callNumber();
    }
}
