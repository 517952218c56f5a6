namespace Brontallo.Scenes;

/// <summary>One frame of driving: steering (-1 left to 1 right), throttle and brake (0 to 1), and the boost held.</summary>
public readonly record struct DriveInput(float Steer, float Throttle, float Brake, bool Boost);
