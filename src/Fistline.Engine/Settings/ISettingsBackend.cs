namespace Fistline.Engine;

/// <summary>
/// Where a <see cref="SettingsStore"/> keeps its contents. <see cref="Write"/> runs on a worker
/// thread, never two at once; the other members run on the thread that opens the store.
/// </summary>
public interface ISettingsBackend
{
    /// <summary>Where the contents live, for messages.</summary>
    string location { get; }

    /// <summary>The stored contents, or null when nothing is stored yet.</summary>
    /// <exception cref="SettingsUnavailableException">The contents exist but must not be read or replaced.</exception>
    /// <exception cref="FormatException">The contents are too large to be settings.</exception>
    byte[]? Read();

    /// <summary>Replaces the stored contents; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure.</summary>
    void Write(byte[] contents);

    /// <summary>Moves damaged contents aside, keeping earlier ones; returns where they went.</summary>
    string KeepAside();
}

/// <summary>Stored settings that exist but cannot be used (not a file, unreadable): the run starts on defaults and never writes over them.</summary>
public sealed class SettingsUnavailableException(string reason) : Exception(reason);
