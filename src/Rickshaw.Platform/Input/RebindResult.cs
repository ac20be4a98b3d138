namespace Rickshaw.Platform.Input;

// What asking for a new key did.
public enum RebindResult
{
    Bound,       // the key was free and is now the action's
    Swapped,     // another action had the key; it takes the action's old key in exchange
    Unchanged,   // the action already had that key there
    Refused,     // the key cannot be bound (a mouse or gamepad button, or one the window keeps)
}
