namespace Fistline.Game;

/// <summary>The three level flows, by the build index of their scene.</summary>
public enum LevelFlow
{
    /// <summary>Way points lead to checkpoints that fade to black and release the next group.</summary>
    Checkpoint = 1,
    /// <summary>Each cleared group opens a fence to the next area; the last area closes with a fade.</summary>
    Fenced = 2,
    /// <summary>One walled ring; the level ends when nobody is left standing.</summary>
    Arena = 3,
}
