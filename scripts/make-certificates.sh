#!/usr/bin/env bash
# The keys, certificates and passwords the game and its backend share: a CA, the backend's server certificate
# and the game's client certificate (both signed by the CA), the password of each PKCS#12 file and the
# configuration service's Basic credential. The game pins the server key and presents the client certificate;
# the backend accepts only clients the CA issued.
#
#   scripts/make-certificates.sh
#       The development set the repository ships with. Everything that exists is kept; a set with a part
#       missing is made again (keeping its passwords) and recorded in server/Config/DevelopmentKeys.json,
#       which the backend reads to refuse these keys and passwords in the Production environment.
#   scripts/make-certificates.sh --new [--host NAME]... [--port PORT]
#       A deployment's own set: a new CA, new keys and certificates for the named hosts (default 127.0.0.1,
#       localhost and ::1; the first is the one the game calls), new passwords, and the game's settings
#       pointed at https://HOST:PORT (default 5443). Nothing of it is development-only. Never commit it.
#
# Files: the game's in src/Game/Content/Certificates and src/Game/Content/Settings (SecureNetworkingData.json,
# RemoteConfigData.json, AppDateTimeData.json, HttpServiceBox.json), the backend's in server/Config.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
game_certs="$root/src/Game/Content/Certificates"
game_settings_dir="$root/src/Game/Content/Settings"
game_settings="$game_settings_dir/SecureNetworkingData.json"
game_config_settings="$game_settings_dir/RemoteConfigData.json"
game_clock_settings="$game_settings_dir/AppDateTimeData.json"
game_backend_settings="$game_settings_dir/HttpServiceBox.json"
server_dir="$root/server/Config"
server_certs="$server_dir/Certificates"
server_settings="$server_dir/HttpsSettings.json"
server_config_settings="$server_dir/ConfigService.json"
development_keys="$server_dir/DevelopmentKeys.json"
config_user="torqel2-game"
days=3650

fresh=false
hosts=()
port=5443
while [ $# -gt 0 ]; do
  case "$1" in
    --new) fresh=true ;;
    --host) hosts+=("${2:?--host needs a name}"); shift ;;
    --port) port="${2:?--port needs a number}"; shift ;;
    *) echo "unknown option $1 (see the top of $0)"; exit 2 ;;
  esac
  shift
done
if ! $fresh && [ ${#hosts[@]} -gt 0 ]; then
  echo "--host makes a deployment's set: use it with --new"; exit 2
fi
[ ${#hosts[@]} -gt 0 ] || hosts=(127.0.0.1 localhost ::1)

read_setting() { # file key
  [ -f "$1" ] && sed -n "s/.*\"$2\"[[:space:]]*:[[:space:]]*\"\([^\"]*\)\".*/\1/p" "$1" | head -n 1
}

set_files=("$game_certs/korv_test_ca.cer" "$game_certs/korv.cer" "$game_certs/client.p12" "$server_certs/korv_test_ca.cer"
  "$server_certs/server.p12" "$game_settings" "$server_settings" "$server_config_settings" "$game_config_settings")
if ! $fresh; then
  complete=true
  for file in "${set_files[@]}" "$development_keys"; do [ -f "$file" ] || complete=false; done
  if $complete; then
    echo "The development set is complete and kept; scripts/make-certificates.sh --new makes a deployment's own."
    exit 0
  fi
fi

# Ten printable characters; quote and backslash are left out so the value sits in JSON as is.
new_password() {
  local alphabet='ABCDEFGHJKLMNPQRSTUVWXYZabcdefghijkmnopqrstuvwxyz23456789!#$%&*+-=?@^_~'
  local out="" byte
  while [ "${#out}" -lt 10 ]; do
    byte=$(od -An -N1 -tu1 /dev/urandom | tr -d ' ')
    out+="${alphabet:$((byte % ${#alphabet})):1}"
  done
  printf '%s' "$out"
}

keep_or_new() { # file key: a development set keeps its password
  local kept=""
  $fresh || kept="$(read_setting "$1" "$2" || true)"
  [ -n "$kept" ] && printf '%s' "$kept" || new_password
}

client_password="$(keep_or_new "$game_settings" ClientCertificatePassword)"
server_password="$(keep_or_new "$server_settings" CertificatePassword)"
config_password="$(keep_or_new "$server_config_settings" Password)"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$game_certs" "$server_certs" "$game_settings_dir"
organisation="Torqel2 Development"
$fresh && organisation="Torqel2"

ec() { openssl genpkey -algorithm EC -pkeyopt ec_paramgen_curve:P-256 -out "$1" 2>/dev/null; }

ec "$work/ca.key"
openssl req -x509 -new -key "$work/ca.key" -sha256 -days "$days" -subj "/O=$organisation/CN=$organisation CA" \
  -addext "basicConstraints=critical,CA:TRUE" -addext "keyUsage=critical,keyCertSign,cRLSign" \
  -out "$work/ca.pem"

sign() { # name subject extensions
  ec "$work/$1.key"
  openssl req -new -key "$work/$1.key" -subj "$2" -out "$work/$1.csr"
  printf '%b' "$3" > "$work/$1.ext"
  openssl x509 -req -in "$work/$1.csr" -CA "$work/ca.pem" -CAkey "$work/ca.key" -CAcreateserial \
    -sha256 -days "$days" -extfile "$work/$1.ext" -out "$work/$1.pem" 2>/dev/null
}

names=""
for host in "${hosts[@]}"; do
  if [[ "$host" =~ ^[0-9.]+$ || "$host" == *:* ]]; then names+="${names:+,}IP:$host"; else names+="${names:+,}DNS:$host"; fi
done
sign server "/O=$organisation/CN=${hosts[0]}" \
  "basicConstraints=CA:FALSE\nkeyUsage=critical,digitalSignature\nextendedKeyUsage=serverAuth\nsubjectAltName=$names\n"
sign client "/O=$organisation/CN=Torqel2 Game Client" \
  "basicConstraints=CA:FALSE\nkeyUsage=critical,digitalSignature\nextendedKeyUsage=clientAuth\n"

openssl x509 -in "$work/ca.pem" -outform DER -out "$game_certs/korv_test_ca.cer"
openssl x509 -in "$work/server.pem" -outform DER -out "$game_certs/korv.cer"
openssl pkcs12 -export -inkey "$work/client.key" -in "$work/client.pem" -name client \
  -passout "pass:$client_password" -out "$game_certs/client.p12"
cp "$game_certs/korv_test_ca.cer" "$server_certs/korv_test_ca.cer"
openssl pkcs12 -export -inkey "$work/server.key" -in "$work/server.pem" -name server \
  -passout "pass:$server_password" -out "$server_certs/server.p12"

url_host="${hosts[0]}"
[[ "$url_host" == *:* ]] && url_host="[$url_host]"
service="https://$url_host:$port"
printf '{\n  "ServerCertificates": ["Certificates/korv.cer", "Certificates/korv_test_ca.cer"],\n  "ClientCertificate": "Certificates/client.p12",\n  "ClientCertificatePassword": "%s"\n}\n' \
  "$client_password" > "$game_settings"
printf '{\n  "Https": {\n    "CertificatePassword": "%s"\n  }\n}\n' "$server_password" > "$server_settings"
printf '{\n  "ConfigService": {\n    "UserName": "%s",\n    "Password": "%s"\n  }\n}\n' "$config_user" "$config_password" > "$server_config_settings"
printf '{\n  "Access": {\n    "productionUrl": "%s",\n    "productionUserName": "%s",\n    "productionPassword": "%s"\n  }\n}\n' \
  "$service" "$config_user" "$config_password" > "$game_config_settings"
sed -i "s|\"TimeServiceUrl\": \"[^\"]*\"|\"TimeServiceUrl\": \"$service\"|" "$game_clock_settings"
printf '{\n  "localServerInfo": { "ServerHost": "127.0.0.1", "ServerPort": 5080, "PlainHttp": true },\n  "prodServerInfo": { "ServerHost": "%s", "ServerPort": %s }\n}\n' \
  "${hosts[0]}" "$port" > "$game_backend_settings"

if $fresh; then
  echo "A deployment's own set for ${hosts[*]} is written to $game_certs, $game_settings_dir and $server_dir."
  echo "Build the game and the backend from this tree; do not commit these files."
  exit 0
fi

# The backend refuses these in Production: the public keys of the server and the CA, and the passwords.
key_hash() { openssl x509 -in "$1" -pubkey -noout | openssl pkey -pubin -outform DER | sha256sum | cut -d' ' -f1; }
text_hash() { printf '%s' "$1" | sha256sum | cut -d' ' -f1; }
printf '{\n  "DevelopmentKeys": {\n    "PublicKeySha256": ["%s", "%s"],\n    "PasswordSha256": ["%s", "%s"]\n  }\n}\n' \
  "$(key_hash "$work/server.pem")" "$(key_hash "$work/ca.pem")" "$(text_hash "$server_password")" "$(text_hash "$config_password")" \
  > "$development_keys"
echo "The development set is written to $game_certs, $game_settings_dir and $server_dir."
