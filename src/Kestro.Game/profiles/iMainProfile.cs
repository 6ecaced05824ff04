namespace Kestro;

/// <summary>The device's own player: rank, coins, owned items and progress, and a way to store them.</summary>
public interface iMainProfile : iOnlineProfile
{
    /// <summary>Computed from the progress; <see cref="eRank.New"/> when there is none.</summary>
    eRank rank { get; }

    Inventory? inventory { get; }

    iProgression progress { get; }

    /// <summary>The coin balance; -1 when the profile has none.</summary>
    int coins { get; set; }

    void RefreshBalance();

    /// <summary>Stores the profile and calls <paramref name="completion"/> (if any) once with the outcome.</summary>
    void SaveData(Action<eMainProfileSaveResult>? completion, int retryCount);
}
