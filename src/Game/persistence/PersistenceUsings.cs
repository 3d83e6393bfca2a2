global using Vestroon.Persistence;
