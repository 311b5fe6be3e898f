using Tessera.Engine.Core;

namespace Tessera;

/// <summary>
/// Writes and reads the saved records of the running engine's data folder
/// (<c>SavesData/N.dat</c>); see <see cref="SaveStore"/> for the format and the safeguards.
/// </summary>
public static class SaveSystem
{
    /// <summary>Saves the record under <paramref name="filename"/>; failures are logged, never thrown.</summary>
    public static void SaveData<T>(T objectToWrite, string filename) where T : class =>
        SaveStore.For(GameEngine.Current).Save(objectToWrite, filename);

    /// <summary>The record saved under <paramref name="filename"/>, or null when there is none to read.</summary>
    public static T? LoadData<T>(string filename) where T : class =>
        SaveStore.For(GameEngine.Current).Load<T>(filename);
}
