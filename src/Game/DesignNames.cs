using System.Diagnostics.CodeAnalysis;

// The design names these members letter for letter, against the naming rules; they keep its names.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Game.ShipPositionController.OnDescentEvent", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Game.ShipPositionController.OnTakeoffEvent", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Game.TriggerEvent.OnTriggerEnterEvent", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Game.TriggerEvent.OnTriggerExitEvent", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:Game.ButtonLongPress.pressStarted", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:Game.ButtonLongPress.pressEnded", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Game.CheckNetwork.checkInternetConnection(System.Action{System.Boolean})~System.Collections.IEnumerator", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Game.RemoteConfigFetchData.userAttributes", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Game.RemoteConfigFetchData.appAttributes", Justification = "The design's name.")]
