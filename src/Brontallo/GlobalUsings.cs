global using System.Numerics;
global using Brontallo.Platform;
