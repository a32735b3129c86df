#!/usr/bin/env bash
# Builds the Debian package a player installs:
#   1. a self-contained, ReadyToRun publish for linux-x64: the .NET runtime comes from the registry's runtime pack
#      and the game's code is compiled ahead of time, so playing needs no SDK and starts without the JIT;
#   2. the icons, drawn by the game's own art code (routewick --write-icons);
#   3. the screenshots the AppStream metadata names, taken by the game's own screenshot option from the scripts in
#      packaging/screenshots/, in a virtual screen;
#   4. the menu entry, the metadata, the copyright, changelog and manual page, then dpkg-deb.
# Only the publish's restore reaches the package registry; everything after it works offline.
#
#   packaging/build-deb.sh [--out DIR] [--media-url URL] [--compression xz|gzip|zstd|none]
#
# Writes DIR/routewick_VERSION_amd64.deb and DIR/screenshots/*.png (default DIR: dist/ in the repository). The
# metadata names each screenshot under URL (default: the game's web site's media folder for this version): put the
# PNGs there when publishing the release. Needs the .NET SDK, dpkg-deb, and xvfb-run (or a $DISPLAY) for the
# screenshots. The version is the desktop project's <Version>; packaging/debian/changelog's newest entry must name
# the same one.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/.." && pwd)
out="$repo/dist"
media_url=""
compression=xz

die() { echo "build-deb: $*" >&2; exit 1; }

while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || die "--out needs a directory"; out=$2; shift 2 ;;
    --out=*) out=${1#--out=}; shift ;;
    --media-url) [ $# -ge 2 ] || die "--media-url needs an address"; media_url=$2; shift 2 ;;
    --media-url=*) media_url=${1#--media-url=}; shift ;;
    --compression) [ $# -ge 2 ] || die "--compression needs xz, gzip, zstd or none"; compression=$2; shift 2 ;;
    --compression=*) compression=${1#--compression=}; shift ;;
    -h|--help) sed -n '2,18p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) die "unknown argument '$1' (try --help)" ;;
  esac
done
case "$compression" in xz|gzip|zstd|none) ;; *) die "--compression needs xz, gzip, zstd or none, not '$compression'" ;; esac

command -v dotnet >/dev/null || die "the .NET SDK (dotnet) is needed to publish the game"
command -v dpkg-deb >/dev/null || die "dpkg-deb is needed to build the package"
if command -v xvfb-run >/dev/null; then
  on_screen=(xvfb-run -a -s "-screen 0 1280x720x24")
elif [ -n "${DISPLAY:-}" ]; then
  on_screen=()
else
  die "the screenshots need a screen: install xvfb (xvfb-run) or run on a display"
fi

# One version for the executable and the package.
version=$(dotnet msbuild "$repo/src/Routewick.Desktop/Routewick.Desktop.csproj" -nologo -getProperty:Version | tr -d '[:space:]')
changelog_version=$(sed -n '1s/^routewick (\([^)]*\)).*/\1/p' "$here/debian/changelog")
[ "$version" = "$changelog_version" ] ||
  die "the game's version is $version but packaging/debian/changelog's newest entry is for '$changelog_version': add an entry"
release_stamp=$(sed -n 's/^ -- .*>  \(.*\)$/\1/p' "$here/debian/changelog" | head -n1)
release_date=$(date -u -d "$release_stamp" +%Y-%m-%d)
# The package's files all carry the release's time, so two builds of one commit hold the same tar entries.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(date -u -d "$release_stamp" +%s)}
[ -n "$media_url" ] || media_url="https://store.routewick.example/media/routewick/$version"
media_url=${media_url%/}

work=$(mktemp -d "${TMPDIR:-/tmp}/routewick-deb.XXXXXX")
trap 'rm -rf "$work"' EXIT
stage="$work/root"
lib="$stage/usr/lib/routewick"
doc="$stage/usr/share/doc/routewick"
mkdir -p "$lib" "$stage/usr/bin" "$stage/usr/share/applications" "$stage/usr/share/metainfo" "$doc" "$stage/usr/share/man/man6" "$stage/DEBIAN"

echo "build-deb: publishing routewick $version for linux-x64 (self-contained, ReadyToRun)" >&2
# Its own artifacts folder keeps the tree's obj/ and bin/ as they were; no build servers outlive the script.
dotnet publish "$repo/src/Routewick.Desktop/Routewick.Desktop.csproj" -nologo -v:q -c Release -r linux-x64 \
  --self-contained true -p:PublishReadyToRun=true -p:ContinuousIntegrationBuild=true \
  --artifacts-path "$work/artifacts" --disable-build-servers -o "$lib" >"$work/publish.log" 2>&1 ||
  { cat "$work/publish.log" >&2; die "the publish failed"; }
# The runtime's LTTng trace provider loads only for tracing and needs liblttng-ust, which a player need not have.
rm -f "$lib/libcoreclrtraceptprovider.so"
ln -s ../lib/routewick/routewick "$stage/usr/bin/routewick"
game="$lib/routewick"

echo "build-deb: drawing the icons" >&2
"$game" --write-icons "$stage/usr/share/icons/hicolor" || die "the game could not write its icons"

echo "build-deb: taking the screenshots" >&2
shots="$out/screenshots"
rm -rf "$shots"
mkdir -p "$shots" "$work/shots"
printf 'pcm.!default { type null }\nctl.!default { type null }\n' >"$work/alsa-null.conf"
# shoot SCRIPT: one run of the published game playing a script of packaging/screenshots/ in a window of the
# metadata's size, with the options its "# run with:" line names; its cache and save in the work folder, silent,
# offline so that no ad covers the picture.
shoot() {
  local script=$1 name
  name=$(basename "$script" .txt)
  local data="$work/shots/$name"
  local -a options
  read -r -a options <<<"$(sed -n 's/^# run with: //p' "$script")"
  mkdir -p "$data"
  if ! env XDG_CACHE_HOME="$work/cache" ALSA_CONFIG_PATH="$work/alsa-null.conf" "${on_screen[@]}" \
      "$game" --data-dir "$data" --size 1280x720 --quality high --offline --script "$script" "${options[@]}" \
      >"$work/shots/$name.out" 2>&1; then
    cat "$work/shots/$name.out" >&2
    return 1
  fi
  cp "$data"/*.png "$shots/"
}
pids=()
for script in "$here"/screenshots/*.txt; do shoot "$script" & pids+=($!); done
for pid in "${pids[@]}"; do wait "$pid" || die "a screenshot run failed"; done
for image in $(grep -o '@MEDIA_URL@/[^<]*' "$here/com.routewick.citybus.metainfo.xml.in" | sed 's|@MEDIA_URL@/||'); do
  [ -s "$shots/$image" ] || die "the metadata names the screenshot $image, which no script in packaging/screenshots/ took"
done

echo "build-deb: menu entry, metadata and documents" >&2
install -m 0644 "$here/routewick.desktop" "$stage/usr/share/applications/routewick.desktop"
sed -e "s|@MEDIA_URL@|$media_url|g" -e "s|@VERSION@|$version|g" -e "s|@DATE@|$release_date|g" \
  "$here/com.routewick.citybus.metainfo.xml.in" >"$stage/usr/share/metainfo/com.routewick.citybus.metainfo.xml"

# The copyright file takes the font's licence paragraph as its own licence file gives it.
awk -v fonts="usr/lib/routewick/assets/fonts/*" '
  FNR == NR { if ($0 ~ /^Files: \*/) { on = 1; sub(/\*/, fonts) } else if (on && $0 ~ /^Files: /) on = 0
              if (on) font = font $0 "\n"; next }
  /^@FONT_LICENCE@$/ { sub(/\n+$/, "", font); print font; next }
  { print }' "$repo/src/Routewick.Desktop/assets/fonts/LICENSE-DejaVu.txt" "$here/debian/copyright" >"$doc/copyright"
gzip -9n -c "$here/debian/changelog" >"$doc/changelog.gz"
runtime_version=$(sed -n 's/.*"version": "\([^"]*\)".*/\1/p' "$lib/routewick.runtimeconfig.json" | head -n1)
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')
runtime_pack="${NUGET_PACKAGES:-$packages}/microsoft.netcore.app.runtime.linux-x64/$runtime_version"
[ -f "$runtime_pack/THIRD-PARTY-NOTICES.TXT" ] || die "no runtime pack notices at $runtime_pack"
gzip -9n -c "$runtime_pack/THIRD-PARTY-NOTICES.TXT" >"$doc/dotnet-runtime-THIRD-PARTY-NOTICES.txt.gz"

# The manual page lists the options and the script commands as --help gives them.
{
  printf '.TH ROUTEWICK 6 "%s" "routewick %s" "Games"\n' "$release_date" "$version"
  printf '.SH NAME\nroutewick \\- 3D city bus driving game\n'
  printf '.SH SYNOPSIS\n.B routewick\n[\\fIoptions\\fR]\n'
  printf '.SH DESCRIPTION\nDrive a city bus through ten levels: stop at bus stops so passengers can board and leave,\n'
  printf 'park with every tyre inside the bay, and take the bus through its service tasks.\n'
  printf 'Without options the game opens its window at the splash screen.\n'
  printf '.SH OPTIONS\n'
  # Options, then the script commands, each "  LEFT  what it does" as --help gives it.
  "$game" --help | awk '
    /^Script commands/ { print ".SH SCRIPT COMMANDS\nThe lines of a script played with \\-\\-script FILE:"; next }
    /^  [^ ]/ {
      line = substr($0, 3); gap = match(line, /  +/)
      left = substr(line, 1, gap - 1); text = substr(line, gap + RLENGTH)
      gsub(/-/, "\\-", left); gsub(/-/, "\\-", text)
      print ".TP\n.B " left "\n" text }'
  printf '.SH FILES\n.TP\n.I $XDG_DATA_HOME/routewick\n(else \\fI~/.local/share/routewick\\fR): the save file prefs.txt and the log routewick.log\n'
  printf '.TP\n.I $XDG_CACHE_HOME/routewick\n(else \\fI~/.cache/routewick\\fR): art and sound made in code; safe to delete\n'
} | gzip -9n >"$stage/usr/share/man/man6/routewick.6.gz"

# Debian's modes: programs 0755, libraries and data 0644, whatever the publish left.
find "$stage" -type d -exec chmod 0755 {} +
find "$stage" -type f -exec chmod 0644 {} +
chmod 0755 "$game" "$lib/createdump"
find "$stage" -newermt "@$SOURCE_DATE_EPOCH" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +

installed_size=$(du -sk --exclude=DEBIAN "$stage" | cut -f1)
sed -e "s|@VERSION@|$version|" -e "s|@INSTALLED_SIZE@|$installed_size|" "$here/debian/control.in" >"$stage/DEBIAN/control"
(cd "$stage" && find usr -type f -print0 | LC_ALL=C sort -z | xargs -0 md5sum) >"$stage/DEBIAN/md5sums"
chmod 0644 "$stage/DEBIAN/control" "$stage/DEBIAN/md5sums"

mkdir -p "$out"
deb="$out/routewick_${version}_amd64.deb"
echo "build-deb: packing $deb" >&2
dpkg-deb --root-owner-group -Z"$compression" --build "$stage" "$deb" >/dev/null
echo "$deb"
