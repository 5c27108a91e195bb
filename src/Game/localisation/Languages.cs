/*
 * Gives each interface language a fixed number, which is stored and also indexes the phrase tables
 * and labels' own texts.
 */
namespace Stormvale.Game.Localisation;

/// <summary>The interface language numbers, as stored under "language_selected".</summary>
public static class Languages
{
    public const int English = 1;
    public const int Chinese = 2;
    public const int Turkish = 3;
    public const int Russian = 4;
    public const int Arabic = 5;
    public const int Spanish = 6;
    public const int Vietnamese = 7;
    public const int Indonesian = 8;
    public const int Japanese = 9;

    public const int First = English;
    public const int Last = Japanese;

    /// <summary>
    /// Relies on the numbers running without gaps from First to Last; 0 and 10 fail.
    /// </summary>
    public static bool IsKnown(int language) => language >= First && language <= Last;
}
