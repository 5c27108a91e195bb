using System.Globalization;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Data;

/// <summary>
/// The game's content numbers, from the data files in assets/data: where the files live, each read
/// once when first needed and kept, and the checker that lists every problem of a file. A file the
/// game needs that is missing or bad raises <see cref="DataFileException"/>; the game does not start.
/// </summary>
public static class GameDataFiles
{
    static readonly string[] Names = [SoldierData.FileName, WeaponData.FileName, MachineData.FileName, EconomyData.FileName, ServicesData.FileName];

    static string? directory;
    static SoldierData? soldiers;
    static WeaponData? weapons;
    static MachineData? machines;
    static EconomyData? economy;
    static ServicesData? services;

    /// <summary>The folder of the data files: assets/data of the installation or of the source tree. Setting it drops what was read.</summary>
    public static string Directory
    {
        get => directory ??= Locate();
        set
        {
            directory = value;
            Forget();
        }
    }

    /// <summary>The paths of the data files the game ships with.</summary>
    public static IEnumerable<string> Shipped => Names.Select(name => Path.Combine(Directory, name));

    public static SoldierData Soldiers => soldiers ??= Load(SoldierData.FileName, SoldierData.Read);
    public static WeaponData Weapons => weapons ??= Load(WeaponData.FileName, WeaponData.Read);
    public static MachineData Machines => machines ??= Load(MachineData.FileName, MachineData.Read);
    public static EconomyData Economy => economy ??= Load(EconomyData.FileName, EconomyData.Read);
    public static ServicesData Services => services ??= Load(ServicesData.FileName, ServicesData.Read);

    /// <summary>Reads every file now, so that a bad one stops the game before its first scene rather than in the middle of it.</summary>
    public static void LoadAll()
    {
        _ = Soldiers;
        _ = Weapons;
        _ = Machines;
        _ = Economy;
        _ = Services;
    }

    /// <summary>Drops what was read, so the next use reads the files again (tests change them).</summary>
    public static void Forget()
    {
        soldiers = null;
        weapons = null;
        machines = null;
        economy = null;
        services = null;
    }

    /// <summary>Every problem of the data file at <paramref name="path"/>, as "file: $.path: reason"; empty when it is fine.</summary>
    public static IReadOnlyList<string> Check(string path)
    {
        string name = Path.GetFileName(path);
        if (Array.IndexOf(Names, name) < 0)
            return [$"{name}: is not a game data file (those are {string.Join(", ", Names)})"];
        if (ReadText(path, name, out var problem) is not { } json) return [problem!];
        return name switch
        {
            SoldierData.FileName => ProblemsOf(name, json, SoldierData.Read),
            WeaponData.FileName => ProblemsOf(name, json, WeaponData.Read),
            MachineData.FileName => ProblemsOf(name, json, MachineData.Read),
            ServicesData.FileName => ProblemsOf(name, json, ServicesData.Read),
            _ => ProblemsOf(name, json, EconomyData.Read),
        };
    }

    static IReadOnlyList<string> ProblemsOf<T>(string name, string json, Func<DataValue, T> read) where T : class
    {
        DataReader.Read(name, json, read, out var problems);
        return problems;
    }

    static T Load<T>(string name, Func<DataValue, T> read) where T : class
    {
        string path = Path.Combine(Directory, name);
        string json = ReadText(path, name, out var problem) ?? throw new DataFileException(problem!);
        if (DataReader.Read(name, json, read, out var problems) is { } data) return data;
        string more = problems.Count > 1
            ? string.Create(CultureInfo.InvariantCulture, $" (and {problems.Count - 1} more; 'stormvale levels check {path}' lists them all)")
            : "";
        throw new DataFileException(problems[0] + more);
    }

    static string? ReadText(string path, string name, out string? problem)
    {
        problem = null;
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = $"{name}: there is no such data file ({path})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{name}: cannot be read ({e.Message})";
        }
        return null;
    }

    static string Locate() => AssetFolder.PathOrDefault("data");
}
