global using OvalTrucks.Engine;
