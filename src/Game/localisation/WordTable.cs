using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Localisation;

/// <summary>
/// One language's word table as a single-instance component: <see cref="Texts"/> in
/// <see cref="Language_Changer.Word_is"/> order, refilled on each use, and sent to labels by message.
/// </summary>
public abstract class WordTable<T> : Singleton<T> where T : WordTable<T>, new()
{
    public static T Instance => mInstance;

    public string[] Texts = [];

    /// <summary>The language number of this table.</summary>
    public abstract int Language { get; }

    /// <summary>Fills <see cref="Texts"/> with <paramref name="temp"/> entries (the word count).</summary>
    public void set__words(int temp)
    {
        if (Texts.Length != Math.Max(0, temp)) Texts = new string[Math.Max(0, temp)];
        var source = WordTables.Texts(Language);
        for (int i = 0; i < Texts.Length; i++) Texts[i] = i < source.Length ? source[i] : string.Empty;
    }

    public void save_words(int temp) => set__words(temp);

    /// <summary>Sends "translated_text_is" with the text at <paramref name="temp"/> to <paramref name="reciever"/>.</summary>
    public void what_is_translataion(int temp, SceneObject? reciever)
    {
        if (reciever is null || (uint)temp >= (uint)Texts.Length) return;
        reciever.SendMessage("translated_text_is", Texts[temp], requireReceiver: false);
    }
}

public sealed class English : WordTable<English> { public override int Language => Languages.English; }
public sealed class Chinese : WordTable<Chinese> { public override int Language => Languages.Chinese; }
public sealed class Turkey : WordTable<Turkey> { public override int Language => Languages.Turkish; }
public sealed class Russia : WordTable<Russia> { public override int Language => Languages.Russian; }
public sealed class Arabic : WordTable<Arabic> { public override int Language => Languages.Arabic; }
public sealed class Spanish : WordTable<Spanish> { public override int Language => Languages.Spanish; }
public sealed class Vietniem : WordTable<Vietniem> { public override int Language => Languages.Vietnamese; }
public sealed class Indonesia : WordTable<Indonesia> { public override int Language => Languages.Indonesian; }
public sealed class Japanese : WordTable<Japanese> { public override int Language => Languages.Japanese; }

/// <summary>The table instances by language number.</summary>
public static class WordTableInstances
{
    /// <summary>Fills the table of <paramref name="language"/> and asks it for word <paramref name="position"/>; false for an unknown language.</summary>
    public static bool Translate(int language, int position, SceneObject reciever)
    {
        switch (language)
        {
            case Languages.English: Ask(English.Instance, position, reciever); return true;
            case Languages.Chinese: Ask(Chinese.Instance, position, reciever); return true;
            case Languages.Turkish: Ask(Turkey.Instance, position, reciever); return true;
            case Languages.Russian: Ask(Russia.Instance, position, reciever); return true;
            case Languages.Arabic: Ask(Arabic.Instance, position, reciever); return true;
            case Languages.Spanish: Ask(Spanish.Instance, position, reciever); return true;
            case Languages.Vietnamese: Ask(Vietniem.Instance, position, reciever); return true;
            case Languages.Indonesian: Ask(Indonesia.Instance, position, reciever); return true;
            case Languages.Japanese: Ask(Japanese.Instance, position, reciever); return true;
            default: return false;
        }
    }

    static void Ask<T>(WordTable<T> table, int position, SceneObject reciever) where T : WordTable<T>, new()
    {
        table.set__words(Language_Changer.WordCount);
        table.what_is_translataion(position, reciever);
    }

    /// <summary>Forgets the instances (a new world).</summary>
    internal static void ForgetAll()
    {
        English.ForgetInstance(); Chinese.ForgetInstance(); Turkey.ForgetInstance();
        Russia.ForgetInstance(); Arabic.ForgetInstance(); Spanish.ForgetInstance();
        Vietniem.ForgetInstance(); Indonesia.ForgetInstance(); Japanese.ForgetInstance();
    }
}
