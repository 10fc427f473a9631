/*
 * Hands the command line to AppMain and exits with its result.
 */
using EndlessHotel.App;

return AppMain.Run(args);
