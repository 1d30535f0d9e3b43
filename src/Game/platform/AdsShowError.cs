/*
 * Tells why showing a placement failed; Unknown is the default value.
 */
namespace Game;

public enum AdsShowError { Unknown, NotInitialized, NotReady, InvalidArgument, AlreadyShowing, InternalError }
