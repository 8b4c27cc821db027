namespace OvalTrucks.Engine.Input;

/// <summary>The gamepad buttons the engine reads, named by place: A is the bottom face button, B the right one.</summary>
public enum GamepadButton { DPadUp, DPadDown, DPadLeft, DPadRight, A, B }
