global using System.Numerics;
global using Brontallo;
global using Brontallo.Platform;
