namespace Stormvale.Game.Content.Data;

/// <summary>A data file the game needs is missing or bad; the message names the file and says why, in one line.</summary>
public sealed class DataFileException(string message) : Exception(message);
