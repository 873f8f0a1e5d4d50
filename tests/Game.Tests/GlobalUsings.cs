global using System.Numerics;
global using Chasefield.Engine;
global using Chasefield.Engine.Testing;
