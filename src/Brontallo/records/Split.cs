namespace Brontallo.Records;

/// <summary>The level clock when a run first reached a checkpoint (numbered in the level file's order, from 0).</summary>
public readonly record struct Split(int Checkpoint, float Clock);
